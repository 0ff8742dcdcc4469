/*
 * Measures what one deep contact between two boxes allocates on a new thread, with and without a
 * world having run there first.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public class NarrowPhaseWarmUpTests
{
    // The library's scratch heap is per thread: each case runs on a thread of its own that has never touched it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldMadeOnAThreadLeavesItsFirstDeepContactAllocationFree(bool worldFirst)
    {
        // Starts at -1, which fails both cases if the measurement never happens.
        long bytes = -1;
        var thread = new Thread(() =>
        {
            if (worldFirst)
            {
                // Disposed at the end of this block, so what it prepared for the thread must
                // outlast the world itself.
                using var w = new PhysicsWorld();
                w.Box(Vector3.Zero);
                w.Host.RunFrame();
            }
            var box = new BoxShape(1f);
            var q = JQuaternion.Identity;
            var a = JVector.Zero;
            // Unit boxes this close overlap by 0.8 along X, which makes the contact a deep one.
            var b = new JVector(0.2f, 0.1f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            NarrowPhase.MprEpa(box, box, q, q, a, b, out _, out _, out _, out _, 0f);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        if (worldFirst) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "without a world first, the deep contact fills the heap (what the warm-up saves play)");
    }
}
