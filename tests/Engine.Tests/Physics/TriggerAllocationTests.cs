using System.Numerics;

namespace Engine.Tests.Physics;

public class TriggerAllocationTests
{
    // A train on a level's tracks overlaps scores of track triggers at once; the first such step of a world must not
    // grow anything. The first world of the run pays the process's one-time costs; the second is the one measured.
    [Fact]
    public void ABodyFirstMeetingManyTriggersAtOnceAllocatesNothingInThatStep()
    {
        FirstMeeting();
        Assert.Equal(0, FirstMeeting());
    }

    private static long FirstMeeting()
    {
        using var w = new PhysicsWorld();
        for (int i = 0; i < 60; i++)
        {
            var gate = new SceneObject("Gate " + i);
            gate.Transform.Position = new Vector3(0f, 0f, 20f + i * 0.01f);
            var c = gate.AddComponent<BoxCollider>();
            c.Size = new Vector3(4f, 4f, 4f);
            c.IsTrigger = true;
        }
        var rider = new SceneObject("Rider");
        rider.AddComponent<SphereCollider>();
        rider.AddComponent<Rigidbody>().IsKinematic = true;
        w.Host.RunFrames(5);
        // A move in the open first, so only what the overlaps need is measured.
        rider.Transform.Position = new Vector3(0f, 0f, -10f);
        w.Host.RunFrames(2);
        rider.Transform.Position = new Vector3(0f, 0f, 20f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
