/*
 * Tests transforms: Euler conversion, path lookup, parenting, cached world values and component
 * searches through the hierarchy. Each test builds a small tree of scene objects under a fresh
 * HeadlessHost and compares world or local values with ones worked out by hand. Two tests also
 * count the bytes allocated on the current thread, so whatever they need has to be created before
 * the first reading of the counter. The expected numbers rest on Z as forward, X as right, angles
 * in degrees and parent rotations applied after child rotations.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Kernel;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance because rotations and matrices leave small float errors; 1e-3 is an
    /// absolute limit, which suits the single-digit coordinates used here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 10, 200)]
    [InlineData(89, 0, 0)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        // Compares the rotations and not the angles, since different Euler triples can describe
        // one rotation: 350 degrees may come back as -10. The row with 89 lies close to the pole
        // at 90, where the angles are least stable.
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f);
    }

    // A track looks for its rails as it wakes in play: a path lookup makes no pieces of the path.
    [Theory]
    [InlineData("Rails", "Rails")]
    [InlineData("Rails/Left", "Left")]
    [InlineData("Rails/Left/Bolt", "Bolt")]
    [InlineData("Rails/Right", null)]
    [InlineData("Sleepers", null)]
    [InlineData("Rails/", null)]
    [InlineData("", null)]
    public void FindFollowsAPathWithoutAllocating(string path, string? found)
    {
        var track = new SceneObject("Track").Transform;
        var rails = new SceneObject("Rails").Transform;
        rails.SetParent(track, false);
        var left = new SceneObject("Left").Transform;
        left.SetParent(rails, false);
        new SceneObject("Bolt").Transform.SetParent(left, false);
        // A first call outside the measurement keeps one-time costs of running the method out of
        // the count.
        track.Find(path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = track.Find(path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A path that ends in a slash or is empty finds nothing, as does one whose last name is
        // missing; Rails/Right does not fall back to Rails.
        Assert.Equal(found, result?.Name);
        Assert.Equal(0, allocated);
    }

    // A cart's coins are parented to it one by one as they land, in play.
    [Fact]
    public void AParentWithRoomReservedTakesItsChildrenWithoutAllocating()
    {
        var cart = new SceneObject("Cart").Transform;
        cart.ReserveChildren(32);
        // ToArray makes the coins and their name strings now; left lazy, they would be created
        // inside the measured loop and counted.
        var coins = Enumerable.Range(0, 32).Select(i => new SceneObject("Coin " + i).Transform).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var coin in coins) coin.SetParent(cart, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(32, cart.ChildCount);
    }

    [Fact]
    public void YawOfNinetyTurnsForwardToRight()
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 takes +Z to +X, and so +X to -Z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void ParentingKeepsWorldPoseOrLocalValues()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(5, 0, 2);
        // Passing true keeps the world pose: the parent is scaled by 2, so the local scale has to
        // become 0.5 for the world scale to stay 1.
        a.SetParent(parent, true);
        Near(new Vector3(5, 0, 2), a.Position);
        Near(Vector3.One, a.LossyScale);

        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(0, 0, 1);
        // Passing false keeps the local values: (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0,
        // 0) and moved by 5 to (7, 0, 0).
        b.SetParent(parent, false);
        Near(new Vector3(7, 0, 0), b.Position);
        Near(new Vector3(7, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(b.Position));
        // A direction is only turned: the parent's scale of 2 and its position leave the result at
        // unit length.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
    }

    // The world rotation and the inverse matrix are cached with the world matrix: every change above a transform must
    // reach them.
    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("grandparent turned")]
    [InlineData("parent's world rotation set")]
    [InlineData("reparented")]
    [InlineData("own local rotation")]
    public void CachedWorldRotationFollowsEveryChangeAbove(string change)
    {
        var grand = new SceneObject("G").Transform;
        var parent = new SceneObject("P").Transform;
        var child = new SceneObject("C").Transform;
        var other = new SceneObject("O").Transform;
        parent.SetParent(grand, false);
        child.SetParent(parent, false);
        grand.LocalRotation = Rotations.Euler(0, 30, 0);
        parent.LocalRotation = Rotations.Euler(10, 0, 0);
        child.LocalRotation = Rotations.Euler(0, 0, 20);
        other.LocalRotation = Rotations.Euler(0, 0, 45);
        // These reads fill the caches before the change. Without them the values would first be
        // computed afterwards, and a missed invalidation would go unnoticed.
        _ = child.Rotation;
        _ = child.Position;
        _ = child.WorldToLocalMatrix;
        switch (change)
        {
            case "parent moved": parent.Position = new Vector3(3, -2, 7); break;
            case "parent turned": parent.Rotate(new Vector3(0, 90, 0)); break;
            case "grandparent turned": grand.LocalRotation = Rotations.Euler(0, -60, 0); break;
            case "parent's world rotation set": parent.Rotation = Rotations.Euler(0, 0, 90); break;
            case "reparented": child.SetParent(other, false); break;
            case "own local rotation": child.LocalRotation = Rotations.Euler(5, 5, 5); break;
        }
        var expected = child.LocalRotation;
        // Rebuilds the world rotation from local ones alone, putting each ancestor on the left:
        // grand * parent * child. No cached world value enters the expectation.
        for (var p = child.Parent; p != null; p = p.Parent) expected = p.LocalRotation * expected;
        Assert.True(Rotations.Angle(expected, child.Rotation) < 0.01f, $"{change}: {child.Rotation} instead of {expected}");
        Near(Vector3.Transform(Vector3.UnitZ, expected), child.Forward);
        // Reading a rotation out of a matrix needs one without scale, so this test sets none.
        var fromMatrix = Quaternion.CreateFromRotationMatrix(child.LocalToWorldMatrix);
        Assert.True(Rotations.Angle(fromMatrix, child.Rotation) < 0.01f, $"{change}: the rotation and the matrix disagree");
        var local = new Vector3(1, 2, 3);
        // The round trip fails if the inverse matrix is stale while the forward one is fresh.
        Near(local, child.InverseTransformPoint(child.TransformPoint(local)));
    }

    [Fact]
    public void LookAtAndRotateAround()
    {
        var t = new SceneObject("T").Transform;
        t.LookAt(new Vector3(0, 0, -10));
        Near(-Vector3.UnitZ, t.Forward);

        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about Y carries +X to -Z, the same sense as the yaw test above.
        Near(new Vector3(0, 0, -1), t.Position);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetParent(a);
        // This would close a loop in the hierarchy. The call is ignored without an exception, and
        // both parents stay as they were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void FindingComponentsHonoursActiveFlagsAndOrder()
    {
        var root = new SceneObject("Root");
        var off = new SceneObject("Off");
        off.Transform.SetParent(root.Transform);
        off.AddComponent<CopyTests.Holder>();
        // The inactive child comes first in order, so a search that ignored the flag would return
        // its Holder instead of the one on On.
        off.SetActive(false);
        var on = new SceneObject("On");
        on.Transform.SetParent(root.Transform);
        var onHolder = on.AddComponent<CopyTests.Holder>();

        Assert.Same(onHolder, root.GetComponentInChildren<CopyTests.Holder>());
        // Passing true includes inactive objects, which brings the count to 2.
        Assert.Equal(2, root.GetComponentsInChildren<CopyTests.Holder>(true).Count);
        // Asking for the base type also finds derived components; the inactive child is left out,
        // so one remains.
        Assert.Single(root.GetComponentsInChildren<Behaviour>());
        Assert.Same(onHolder, EngineObject.FindObjectOfType<CopyTests.Holder>());
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(on.Transform);
        // Leaf has no Holder itself, so the search climbs to On.
        Assert.Same(onHolder, leaf.GetComponentInParent<CopyTests.Holder>());
        Assert.Null(leaf.GetComponentInParent<LoggingBehaviour>());
    }
}
