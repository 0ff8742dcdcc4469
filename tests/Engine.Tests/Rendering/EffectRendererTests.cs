/*
 * Checks the geometry that trail, line and sprite renderers make for themselves. Trails are driven
 * through the host's frames, since their points depend on time and movement, while lines and
 * sprites are set up and examined without running a frame. The camera sits above and behind the
 * origin, looking at it, so that strips built to face the viewer can be checked from a slanted
 * view.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class EffectRendererTests : IDisposable
{
    private readonly HeadlessHost host = new(); // 1/60 s a frame
    private readonly Camera camera;

    public EffectRendererTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the mesh of the renderer's opaque draw item, or null when it has none, so a null
    /// result means that it was not drawn.
    /// </summary>
    private Mesh? Drawn(Renderer renderer)
    {
        var list = new DrawList();
        list.Build(camera, RenderWorld.Current.Renderers);
        foreach (var item in list.Opaque)
            if (item.Renderer == renderer) return item.Mesh;
        return null;
    }

    [Fact]
    public void TrailPointsAreDroppedAfterTheirTime()
    {
        var trail = new SceneObject("Ball").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.01f;
        for (int i = 0; i < 30; i++) // half a second of motion, a point a frame
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.RunFrame();
        }
        Assert.InRange(trail.PositionCount, 29, 30);

        host.RunSeconds(0.25f); // standing still: no new points, the older half expires
        // The 15 extra frames age out the points laid in roughly the first 15 of the 30 moving
        // frames. The range allows for rounding at the time limit.
        Assert.InRange(trail.PositionCount, 14, 17);
        // Index 0 is the oldest point. The survivors start near frame 15, at x = 1.5, so a value
        // above 1 shows that the old end was dropped, not the new one.
        Assert.True(trail.GetPosition(0).X > 1f, $"oldest kept point at {trail.GetPosition(0).X}");

        // By now 0.55 s have passed since the last move, longer than the 0.5 s a point is kept.
        host.RunSeconds(0.3f);
        Assert.InRange(trail.PositionCount, 0, 1);
    }

    [Fact]
    public void TrailLaysPointsOnlyAfterMovingFarEnough()
    {
        var trail = new SceneObject("Ball").AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 1f;
        for (int i = 0; i <= 20; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.25f, 0f, 0f); // 5 units in quarter steps
            host.RunFrame();
        }

        // Points land at x = 0, 1, 2, 3, 4 and 5: the first needs no movement, and the three
        // quarter steps between points add none.
        Assert.Equal(6, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void LineIsAStripFacingTheCameraTaperingInWidthAndColour()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-2f, 0f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f) });
        line.StartWidth = 1f;
        line.EndWidth = 0.2f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        var mesh = Assert.IsType<Mesh>(Drawn(line));

        var v = mesh.Vertices;
        // Each line point gives two vertices, one on either side, so three points make vertices 0
        // to 5 and the last pair is 4 and 5.
        Assert.Equal(1f, Vector3.Distance(v[0], v[1]), 3);
        Assert.Equal(0.2f, Vector3.Distance(v[4], v[5]), 3);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Colors[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), mesh.Colors[5]);
        var t = mesh.Triangles;
        // The cross product of two edges points out of the front face, so a positive dot product
        // means the camera sees the front.
        var face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(Vector3.Dot(face, camera.Transform.Position - v[t[0]]) > 0f);
    }

    [Fact]
    public void LineInLocalSpaceMovesWithItsObjectAndIgnoresBadIndices()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        // With two positions, index 5 is out of range: the write is dropped without growing the
        // line, and the read below gives zero.
        line.SetPosition(5, new Vector3(9f, 9f, 9f));
        line.Transform.Position = new Vector3(0f, 0f, 3f);

        // Position 0 was left at zero, so the local middle is x = 0.5, and the object's move adds
        // z = 3.
        Assert.Equal(new Vector3(0.5f, 0f, 3f), line.Bounds.Center);
        Assert.Equal(Vector3.Zero, line.GetPosition(5));
    }

    [Fact]
    public void SpriteIsASizedQuadCarryingItsTextureAndColour()
    {
        var picture = new Texture2D(2, 2);
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Texture = picture;
        sprite.Color = new Color(1f, 0.5f, 1f, 1f);
        sprite.Size = new Vector2(4f, 2f);

        Assert.NotNull(Drawn(sprite));
        Assert.Equal(new Vector3(4f, 2f, 0f), sprite.Bounds.Size);
        var colour = new Color(0.5f, 1f, 1f, 1f);
        Texture? texture = null;
        var st = Vector4.Zero;
        sprite.ApplyOverrides(ref colour, ref texture, ref st);
        Assert.Same(picture, texture);
        // The sprite's colour multiplies the incoming one by channel: (0.5, 1, 1) times (1, 0.5,
        // 1) gives (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), colour);
    }
}
