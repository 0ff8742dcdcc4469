using System.Numerics;

namespace Engine.Tests.Physics;

public class RaycastAllocationTests
{
    // The library walks its tree with a stack it makes per thread at that thread's first ray: a world made on a thread
    // that never cast one (the puzzle's first touch) must have it ready. The first run pays the process's one-time
    // costs; the second, on a thread of its own, is the one measured, from its first ray on.
    [Fact]
    public void FirstRaysOnAFreshThreadAllocateNothing()
    {
        OnFreshThread(out _);
        long allocated = OnFreshThread(out var hits);
        Assert.Equal(new[] { "Box", "Ground", "" }, hits);
        Assert.Equal(0, allocated);
    }

    private static long OnFreshThread(out string[] hits)
    {
        long allocated = 0;
        string[] names = Array.Empty<string>();
        var thread = new Thread(() => allocated = CastRays(out names));
        thread.Start();
        thread.Join();
        hits = names;
        return allocated;
    }

    // A ray onto a box, one beside it onto the ground, one into the sky: a hit, a farther hit and a miss.
    private static long CastRays(out string[] hits)
    {
        using var w = new PhysicsWorld();
        w.Ground();
        w.Box(new Vector3(0f, 0.5f, 0f));
        w.Host.RunFrames(2);
        var rays = new[] { new Vector3(0f, 10f, 0f), new Vector3(5f, 10f, 0f), new Vector3(5f, 10f, 0f) };
        var directions = new[] { -Vector3.UnitY, -Vector3.UnitY, Vector3.UnitY };
        var found = new Collider?[rays.Length];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rays.Length; i++)
            found[i] = Engine.Physics.Raycast(rays[i], directions[i], out var hit, 100f) ? hit.Collider : null;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        hits = found.Select(c => c?.SceneObject.Name ?? "").ToArray();
        return allocated;
    }
}
