using System.Numerics;

namespace Engine.Tests.Physics;

public class BodyRebuildAllocationTests
{
    // A body's shapes are built again whenever its colliders change (a cart's ingots switched on at a coin landing); new
    // shapes cost what they are, taking the old ones off must cost nothing. The first world of the run pays the
    // process's one-time costs; the second is the one measured.
    [Fact]
    public void ABodyLosingItsCollidersTakesTheirShapesOffWithoutAllocating()
    {
        Rebuild();
        Assert.Equal(0, Rebuild());
    }

    // A cart's centre of mass moves as its ingots switch on and off: its own box then sits on the body bare, then
    // wrapped, then bare again; each form is made once.
    [Fact]
    public void ABodyWhoseCentreOfMassMovesBackAndForthAllocatesNothing()
    {
        using var w = new PhysicsWorld();
        var body = new SceneObject("Cart");
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>().UseGravity = false;
        var ingot = new SceneObject("Ingot");
        ingot.Transform.SetParent(body.Transform, false);
        ingot.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var extra = ingot.AddComponent<SphereCollider>();
        w.Host.RunFrames(3);
        for (int i = 0; i < 2; i++)
        {
            extra.Enabled = false;
            w.Host.RunFrames(2);
            extra.Enabled = true;
            w.Host.RunFrames(2);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        extra.Enabled = false;
        w.Host.RunFrames(2);
        extra.Enabled = true;
        w.Host.RunFrames(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static long Rebuild()
    {
        using var w = new PhysicsWorld();
        var body = new SceneObject("Body");
        body.AddComponent<Rigidbody>().UseGravity = false;
        var part = new SceneObject("Part");
        part.Transform.SetParent(body.Transform, false);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var extra = part.AddComponent<SphereCollider>();
        w.Host.RunFrames(3);
        // Once off and on, so what only a first change needs (lists taking their size) is behind.
        extra.Enabled = false;
        w.Host.RunFrames(2);
        extra.Enabled = true;
        w.Host.RunFrames(2);
        extra.Enabled = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.RunFrames(2);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
