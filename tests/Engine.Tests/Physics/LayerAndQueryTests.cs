/*
 * Checks which layers collide and what rays and overlap spheres find. Each test places named boxes
 * on chosen layers, runs frames so the world knows them, then compares the names of the colliders
 * found. Boxes used only as query targets are kinematic, so they hang where they were put.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class LayerAndQueryTests
{
    /// <summary>
    /// Layer numbers, not masks: objects and IgnoreLayerCollision take the number, while queries
    /// take 1 &lt;&lt; number.
    /// </summary>
    private const int Props = 8;
    private const int Ghosts = 9;

    [Fact]
    public void LayerPairSwitchedOffNeverCollidesWhileOtherPairsStillDo()
    {
        using var w = new PhysicsWorld();
        Engine.Physics.IgnoreLayerCollision(Props, Ghosts);
        w.Ground(0f, Props);
        var ghost = w.Box(new Vector3(0f, 2f, 0f), "Ghost", layer: Ghosts);
        var solid = w.Box(new Vector3(3f, 2f, 0f), "Solid", layer: 0);
        var probe = ghost.SceneObject.AddComponent<PhysicsProbe>();
        w.Host.RunSeconds(2f);
        // Free fall for two seconds covers about 19.6 m, so the ghost is far below the ground that
        // holds the solid box.
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.Empty(probe.Calls);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.52f);
        // Asked in the opposite order to the call above: the ignored pair must count both ways
        // round.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(Ghosts, Props));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(0, Props));
    }

    /// <summary>
    /// The mask -1 has every bit set, so the topmost box wins. The Props mask must see through Near
    /// to Far, the layer 0 mask through both boxes to the ground, and layer 20 holds nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, "Near")]
    [InlineData(1 << Props, "Far")]
    [InlineData(1 << 0, "Ground")]
    [InlineData(1 << 20, null)]
    public void MaskedRaycastHitsTheNearestColliderOnTheMask(int mask, string? expected)
    {
        using var w = new PhysicsWorld();
        w.Ground();
        w.Box(new Vector3(0f, 3f, 0f), "Near", layer: Ghosts).IsKinematic = true;
        w.Box(new Vector3(0f, 1f, 0f), "Far", layer: Props).IsKinematic = true;
        w.Host.RunFrames(1);
        bool hit = Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(Vector3.UnitY, h.Normal, new ToleranceComparer(1e-3f));
        // The ray goes straight down from 10, so distance and height must agree: the top of Near
        // is at 3.5, which gives 6.5.
        Assert.Equal(10f - h.Point.Y, h.Distance, 3);
    }

    [Fact]
    public void RaycastStopsAtMaxDistanceAndRaycastAllSortsHits()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        w.Box(new Vector3(0f, 3f, 0f), "Near").IsKinematic = true;
        w.Host.RunFrames(1);
        // The ray ends at height 4, half a metre above the top of Near at 3.5.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 6f));
        var all = Engine.Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f);
        Assert.Equal(new[] { "Near", "Ground" }, all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void OverlapSphereFindsSolidsAndTriggersOnTheMask()
    {
        using var w = new PhysicsWorld();
        w.Box(new Vector3(0f, 0f, 0f), "A").IsKinematic = true;
        w.Box(new Vector3(5f, 0f, 0f), "B").IsKinematic = true;
        var t = new SceneObject("T") { Layer = Props };
        t.Transform.Position = new Vector3(1.2f, 0f, 0f);
        t.AddComponent<SphereCollider>().IsTrigger = true;
        w.Host.RunFrames(1);
        // The query spans x from 0.3 to 1.3, which reaches A's face at 0.5 and T's centre at 1.2
        // but not B, which starts at 4.5. Sorting keeps the test independent of the order of
        // results.
        var names = Engine.Physics.OverlapSphere(new Vector3(0.8f, 0f, 0f), 0.5f).Select(c => c.Name).OrderBy(n => n);
        Assert.Equal(new[] { "A", "T" }, names);
        // Mask 1 is layer 0 alone, so the trigger on Props drops out.
        Assert.Equal(new[] { "A" }, Engine.Physics.OverlapSphere(new Vector3(0.8f, 0f, 0f), 0.5f, 1).Select(c => c.Name));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash, which only a
        /// constant can ensure.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
