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

    // A trigger carried by a body (a train's pickup zone) whose box first takes in a dozen bodies of the world.
    [Fact]
    public void ACarriedTriggerFirstTakingInManyBodiesAllocatesNothingInThatStep()
    {
        CarriedOver();
        Assert.Equal(0, CarriedOver());
    }

    // The first trigger message a world sends (a puzzle slot entering its win area, in the puzzle's first frame): the
    // list of the behaviours it goes to is made with the world, not grown at that message.
    [Fact]
    public void TheFirstTriggerMessageOfAWorldAllocatesNothing()
    {
        FirstMessage(out _);
        long allocated = FirstMessage(out int entered);
        Assert.Equal(1, entered);
        Assert.Equal(0, allocated);
    }

    private static long FirstMessage(out int entered)
    {
        using var w = new PhysicsWorld();
        var area = new SceneObject("Area");
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var counter = area.AddComponent<EnterCounter>();
        var slot = new SceneObject("Slot");
        slot.Transform.Position = new Vector3(0f, 0f, -10f);
        slot.AddComponent<SphereCollider>();
        slot.AddComponent<Rigidbody>().IsKinematic = true;
        w.Host.RunFrames(5);
        slot.Transform.Position = Vector3.Zero;
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        entered = counter.Entered;
        return allocated;
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    private static long CarriedOver()
    {
        using var w = new PhysicsWorld();
        for (int i = 0; i < 12; i++)
        {
            var crate = new SceneObject("Crate " + i);
            crate.Transform.Position = new Vector3(i * 0.4f - 2.2f, 0f, 20f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            crate.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = new SceneObject("Zone");
        zone.Transform.SetParent(carrier.Transform, false);
        var c = zone.AddComponent<BoxCollider>();
        c.Size = new Vector3(6f, 2f, 2f);
        c.IsTrigger = true;
        w.Host.RunFrames(5);
        carrier.Transform.Position = new Vector3(0f, 0f, -10f);
        w.Host.RunFrames(2);
        carrier.Transform.Position = new Vector3(0f, 0f, 20f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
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
