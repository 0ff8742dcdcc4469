using System.Numerics;

namespace Engine.Tests.Physics;

public class PileAllocationTests
{
    // A stack of crates falls onto the rails: the ground then touches a dozen bodies at once, more than the library's
    // per-body contact set holds when it is made. The first world of the run pays the process's one-time costs.
    [Fact]
    public void AGroundMeetingADozenFallingBoxesAllocatesNothing()
    {
        Drop(out _);
        long allocated = Drop(out var resting);
        Assert.True(resting, "the boxes came to rest on the ground");
        Assert.Equal(0, allocated);
    }

    private static long Drop(out bool resting)
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 16; i++) boxes.Add(w.Box(new Vector3(i % 4 * 1.2f, 0.6f + i / 4 * 0.05f, i / 4 * 1.2f), "Box " + i));
        w.Host.RunFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        resting = boxes.All(rb => rb.Transform.Position.Y is > 0.3f and < 0.7f);
        return allocated;
    }
}
