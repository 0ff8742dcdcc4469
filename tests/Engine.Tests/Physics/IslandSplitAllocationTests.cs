using System.Numerics;

namespace Engine.Tests.Physics;

public class IslandSplitAllocationTests
{
    // Boxes pushed apart split their island: the library searches it with lists it makes per thread at that thread's
    // first split and then grows. A world made on a thread that never stepped one must have them ready before play.
    // The first run pays the process's one-time costs; the second, on a thread of its own, is the one measured.
    [Fact]
    public void BoxesPushedApartOnAFreshThreadSplitTheirIslandsWithoutAllocating()
    {
        OnFreshThread(out _);
        long allocated = OnFreshThread(out var apart);
        Assert.True(apart, "the boxes were pushed apart");
        Assert.Equal(0, allocated);
    }

    private static long OnFreshThread(out bool apart)
    {
        long allocated = 0;
        bool split = false;
        var thread = new Thread(() => allocated = PushApart(out split));
        thread.Start();
        thread.Join();
        apart = split;
        return allocated;
    }

    // A row of touching boxes on the ground, one island; each is then thrown off on its own side.
    private static long PushApart(out bool apart)
    {
        using var w = new PhysicsWorld();
        w.Ground();
        const int count = 12;
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < count; i++) boxes.Add(w.Box(new Vector3(i * 1.0f, 0.5f, 0f), "Box " + i));
        w.Host.RunFrames(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            boxes[i].Velocity = new Vector3((i - count / 2f) * 4f, 3f, (i % 2 == 0 ? 1f : -1f) * 4f);
            w.Host.RunFrames(2);
        }
        w.Host.RunFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        apart = Vector3.Distance(boxes[0].Transform.Position, boxes[^1].Transform.Position) > count * 2f;
        return allocated;
    }
}
