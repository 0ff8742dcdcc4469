/*
 * Moves bodies through trigger boxes and compares the messages that PhysicsProbe records with the
 * exact sequence expected. Gate makes a trigger without a rigidbody; the other side brings the
 * body, driven by velocity or by setting a transform once per frame. Other cases change the
 * trigger flag during play, leave both sides without a body, and check when a behaviour type's
 * messages are looked up.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The box is 1 deep along z, the way the bodies travel, so a gate at z = 5 spans 4.5 to 5.5.
    /// </summary>
    private static (Collider trigger, PhysicsProbe probe) Gate(Vector3 at)
    {
        var o = new SceneObject("Gate");
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(4f, 4f, 1f);
        c.IsTrigger = true;
        return (c, o.AddComponent<PhysicsProbe>());
    }

    [Fact]
    public void BodyPassingThroughReportsEnterAndExitExactlyOnceOnBothSides()
    {
        using var w = new PhysicsWorld();
        var (_, gate) = Gate(new Vector3(0f, 0f, 5f));
        var ball = w.Box(Vector3.Zero, "Ball");
        ball.UseGravity = false;
        var ballProbe = ball.SceneObject.AddComponent<PhysicsProbe>();
        w.Host.RunFrames(1);
        ball.Velocity = new Vector3(0f, 0f, 10f);
        w.Host.RunSeconds(2f);
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, gate.Calls);
        Assert.Equal(new[] { "TriggerEnter:Gate", "TriggerExit:Gate" }, ballProbe.Calls);
        // At speed 10 for 2 seconds the ball should near z = 20; past 15 it has not been held at
        // the gate.
        Assert.True(ball.Transform.Position.Z > 15f, "a trigger must not stop the body");
    }

    [Fact]
    public void KinematicChildCarriedByItsParentEntersAndLeavesOnce()
    {
        using var w = new PhysicsWorld();
        var (_, gate) = Gate(new Vector3(0f, 0f, 5f));
        var carrier = new SceneObject("Carrier");
        var child = new SceneObject("Rider");
        child.Transform.SetParent(carrier.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<SphereCollider>();
        child.AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 100; i++)
        {
            // The child's offset of 1 cancels the carrier's -1, so the rider runs along y = 0 from
            // z = 0 to 19.8 though only its parent is moved.
            carrier.Transform.Position = new Vector3(0f, -1f, i * 0.2f);
            w.Host.RunFrame();
        }
        Assert.Equal(new[] { "TriggerEnter:Rider", "TriggerExit:Rider" }, gate.Calls);
    }

    [Fact]
    public void TriggerFlagSwitchedAtRunTimeLetsABodyThrough()
    {
        using var w = new PhysicsWorld();
        var floor = w.Ground().GetComponent<BoxCollider>()!;
        var box = w.Box(new Vector3(0f, 0.5f, 0f), "Box");
        var probe = floor.SceneObject.AddComponent<PhysicsProbe>();
        w.Host.RunFrames(20);
        floor.IsTrigger = true;
        w.Host.RunSeconds(1f);
        // The floor spans y from -1 to 0, so a centre below -1 has gone right through it.
        Assert.True(box.Transform.Position.Y < -1f);
        Assert.Contains("TriggerEnter:Box", probe.Calls);
    }

    [Fact]
    public void TwoStaticTriggersNeverReport()
    {
        using var w = new PhysicsWorld();
        var (_, a) = Gate(Vector3.Zero);
        // The two boxes, 4 wide and 0.5 apart, overlap all the time, so the silence comes from
        // neither having a rigidbody.
        Gate(new Vector3(0.5f, 0f, 0f));
        w.Host.RunFrames(10);
        Assert.Empty(a.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggerOnABodyMeetsStaticTriggersListedBeforeAndAfterIt(bool riderFirst)
    {
        using var w = new PhysicsWorld();
        SceneObject? rider = null;
        void MakeRider()
        {
            rider = new SceneObject("Rider");
            rider.AddComponent<SphereCollider>().IsTrigger = true;
            rider.AddComponent<Rigidbody>().IsKinematic = true;
        }
        // Making the rider before or after the gates changes its place among the triggers, and the
        // messages must be the same either way.
        if (riderFirst) MakeRider();
        var (_, first) = Gate(new Vector3(0f, 0f, 5f));
        var (_, second) = Gate(new Vector3(0f, 0f, 10f));
        if (!riderFirst) MakeRider();
        // Steps of 0.2 take the rider from z = 0 to 15.8, past both gates.
        for (int i = 0; i < 80; i++)
        {
            rider!.Transform.Position = new Vector3(0f, 0f, i * 0.2f);
            w.Host.RunFrame();
        }
        Assert.Equal(new[] { "TriggerEnter:Rider", "TriggerExit:Rider" }, first.Calls);
        Assert.Equal(new[] { "TriggerEnter:Rider", "TriggerExit:Rider" }, second.Calls);
    }

    // A type no other test uses, so nothing looked it up before this test makes one.
    private sealed class FirstOfItsType : Behaviour
    {
        public int Entered;
        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void ABehaviourTypesMessagesAreLookedUpWhenItIsMadeNotAtItsFirstMessage()
    {
        using var w = new PhysicsWorld();
        var (_, _) = Gate(new Vector3(0f, 0f, 5f));
        var ball = w.Box(Vector3.Zero, "Ball");
        ball.UseGravity = false;
        var listener = ball.SceneObject.AddComponent<FirstOfItsType>();
        // Asked before a frame has run, so no trigger message can have caused the lookup.
        Assert.True(CallbackTable.IsKnown(typeof(FirstOfItsType)), "the lookup belongs to the making, before play");
        w.Host.RunFrames(1);
        ball.Velocity = new Vector3(0f, 0f, 10f);
        w.Host.RunSeconds(1f);
        Assert.Equal(1, listener.Entered);
    }
}
