/*
 * Fixes the edge rules and setters of the 2D Rect and the 3D Bounds. The two differ in ways that
 * matter to callers: a Rect is built from its minimum corner and leaves out its maximum edges,
 * while a Bounds is built from its centre and full size and includes its faces. Both are changed
 * in place, so the later assertions in a test depend on the edits before them.
 */
using System.Numerics;

namespace Engine.Tests.Maths;

public class RectAndBoundsTests
{
    [Fact]
    public void RectEdgesAndContainment()
    {
        var r = new Rect(1f, 2f, 4f, 6f);
        Assert.Equal(1f, r.XMin);
        Assert.Equal(5f, r.XMax);
        Assert.Equal(2f, r.YMin);
        Assert.Equal(8f, r.YMax);
        Assert.Equal(new Vector2(3f, 5f), r.Center);
        Assert.Equal(new Vector2(4f, 6f), r.Size);
        Assert.True(r.Contains(new Vector2(1f, 2f)));
        // The point lies on XMax, which is outside, whereas the minimum corner above is inside.
        // Rects laid side by side thus do not both claim a shared edge.
        Assert.False(r.Contains(new Vector2(5f, 5f)));
        Assert.True(r.Contains(new Vector2(4.99f, 7.99f)));
        Assert.Equal(r, Rect.MinMaxRect(1f, 2f, 5f, 8f));

        // Moving XMin keeps the right edge at 5, so the width grows from 4 to 5. Setting Center
        // then keeps the size and moves the corner to (-2.5, -3).
        r.XMin = 0f;
        Assert.Equal(5f, r.Width);
        Assert.Equal(5f, r.XMax);
        r.Center = Vector2.Zero;
        Assert.Equal(new Rect(-2.5f, -3f, 5f, 6f), r);
    }

    /// <summary>
    /// Sharing an edge is not an overlap, as the case at x = 2 shows. The test asks both ways round
    /// because the answer must be symmetric.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, true)]
    [InlineData(1f, 1f, 2f, 2f, true)]
    [InlineData(2f, 0f, 2f, 2f, false)]
    [InlineData(-3f, -3f, 1f, 1f, false)]
    [InlineData(0.5f, 0.5f, 0.1f, 0.1f, true)]
    public void RectOverlaps(float x, float y, float w, float h, bool expected)
    {
        var r = new Rect(0f, 0f, 2f, 2f);
        Assert.Equal(expected, r.Overlaps(new Rect(x, y, w, h)));
        Assert.Equal(expected, new Rect(x, y, w, h).Overlaps(r));
    }

    [Fact]
    public void BoundsCornersGrowAndTest()
    {
        var b = new Bounds(new Vector3(1f, 1f, 1f), new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(1f, 2f, 3f), b.Extents);
        Assert.Equal(new Vector3(0f, -1f, -2f), b.Min);
        Assert.Equal(new Vector3(2f, 3f, 4f), b.Max);
        Assert.True(b.Contains(new Vector3(2f, 3f, 4f)));
        Assert.False(b.Contains(new Vector3(2.1f, 3f, 4f)));
        // Each axis is clamped on its own: 10 to 2, 1 unchanged, -9 to -2. A point inside comes
        // back as it is.
        Assert.Equal(new Vector3(2f, 1f, -2f), b.ClosestPoint(new Vector3(10f, 1f, -9f)));
        Assert.Equal(new Vector3(1f, 1f, 1f), b.ClosestPoint(new Vector3(1f, 1f, 1f)));
        Assert.Equal(64f, b.SqrDistance(new Vector3(10f, 1f, 1f)), 1e-5f);

        b.Encapsulate(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(0f, -1f, -2f), b.Min);
        Assert.Equal(new Vector3(5f, 3f, 4f), b.Max);
        // This box spans (-1, 9, -1) to (1, 11, 1), so only the minimum X and the maximum Y move.
        b.Encapsulate(new Bounds(new Vector3(0f, 10f, 0f), Vector3.One * 2f));
        Assert.Equal(new Vector3(-1f, -1f, -2f), b.Min);
        Assert.Equal(new Vector3(5f, 11f, 4f), b.Max);
        // The amount is added to the full size, so each face moves out by half of it, here 1.
        b.Expand(2f);
        Assert.Equal(new Vector3(-2f, -2f, -3f), b.Min);
    }

    /// <summary>
    /// Both boxes reach 1 from their centres, so at a distance of 2 they just touch, which counts
    /// here, unlike for Rect.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(0f, 3f, 0f, false)]
    public void BoundsIntersect(float x, float y, float z, bool expected)
    {
        var a = new Bounds(Vector3.Zero, Vector3.One * 2f);
        var b = new Bounds(new Vector3(x, y, z), Vector3.One * 2f);
        Assert.Equal(expected, a.Intersects(b));
    }

    [Fact]
    public void BoundsRay()
    {
        var b = new Bounds(Vector3.Zero, Vector3.One * 2f);
        Assert.True(b.IntersectRay(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out float d));
        Assert.Equal(9f, d, 1e-5f);
        Assert.False(b.IntersectRay(new Vector3(0f, 5f, -10f), Vector3.UnitZ, out _));
        // The box lies behind the origin, and a ray reaches only forwards. A ray starting inside,
        // as below, hits at distance 0.
        Assert.False(b.IntersectRay(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out _));
        Assert.True(b.IntersectRay(Vector3.Zero, Vector3.UnitX, out d));
        Assert.Equal(0f, d);
    }
}
