/*
 * Checks how joints hold, break, let go and reconnect, mostly with a kinematic locomotive towing a
 * light cart. Coupling builds the pair and its joint, and a test may change the break limits
 * before the first frame. The locomotive is then moved by MovePosition in steps of 0.02 m for
 * gentle towing, or in one big jump for a hard pull. Results are read from the joint's state, the
 * probe's recorded calls and the gap between the bodies, which is 2 at the start.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class JointTests
{
    private static (Rigidbody loco, Rigidbody cart, ConfigurableJoint joint, PhysicsProbe probe) Coupling(PhysicsWorld w)
    {
        var loco = w.Box(Vector3.Zero, "Loco", mass: 50f);
        // Kinematic, so the cart's pull cannot slow it and it goes just where MovePosition sends
        // it.
        loco.IsKinematic = true;
        var cart = w.Box(new Vector3(0f, 0f, -2f), "Cart", mass: 1f);
        cart.UseGravity = false;
        var joint = cart.SceneObject.AddComponent<ConfigurableJoint>();
        // In the cart's own space; in the world this is z = -2 + 1 = -1, halfway between the two
        // centres.
        joint.Anchor = new Vector3(0f, 0f, 1f);
        joint.ConnectedBody = loco;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.BreakForce = 250f;
        joint.BreakTorque = 250f;
        var probe = cart.SceneObject.AddComponent<PhysicsProbe>();
        return (loco, cart, joint, probe);
    }

    [Fact]
    public void CouplingWithBreakForce250HoldsALightCartAndBreaksOnceUnderAHardPull()
    {
        using var w = new PhysicsWorld();
        var (loco, cart, joint, probe) = Coupling(w);
        w.Host.RunFrames(1);
        for (int i = 1; i <= 50; i++)
        {
            loco.MovePosition(new Vector3(0f, 0f, i * 0.02f));
            w.Host.RunFrame();
        }
        Assert.True(joint.IsConnected);
        // The locomotive ends at z = 1, so a cart held 2 behind it stands at -1.
        Assert.InRange(cart.Transform.Position.Z, -1.1f, -0.9f);
        Assert.True(joint.CurrentForce < 250f, $"holding took {joint.CurrentForce} N");

        // A jump of 2 m in one move, against 0.02 before, asks for far more force than the limit
        // allows.
        loco.MovePosition(new Vector3(0f, 0f, 3f));
        w.Host.RunFrames(30);
        // Other recorded calls are filtered out. The array has one entry, so a second break report
        // in the 30 frames would fail.
        Assert.Equal(new[] { "JointBreak:250" }, probe.Calls.Where(c => c.StartsWith("Joint")));
        // The variable still refers to the object, so this relies on the engine's own == treating
        // a destroyed component as null; a plain reference check would not.
        Assert.True(joint == null, "a broken joint is destroyed");
        float gap = Vector3.Distance(cart.Transform.Position, loco.Transform.Position);
        Assert.True(MathF.Abs(gap - 2f) > 0.5f, $"the cart is let go (gap {gap})");
    }

    [Fact]
    public void JointWithoutBreakForceNeverBreaksAndIsRebuiltAfterReactivation()
    {
        using var w = new PhysicsWorld();
        var (loco, cart, joint, probe) = Coupling(w);
        joint.BreakForce = float.PositiveInfinity;
        joint.BreakTorque = float.PositiveInfinity;
        w.Host.RunFrames(1);
        // With infinite limits even a 3 m jump may neither break the joint nor cause any call on
        // the probe.
        loco.MovePosition(new Vector3(0f, 0f, 3f));
        w.Host.RunFrames(5);
        Assert.Empty(probe.Calls);
        cart.SceneObject.SetActive(false);
        w.Host.RunFrames(1);
        Assert.False(joint.IsConnected);
        cart.SceneObject.SetActive(true);
        w.Host.RunFrames(1);
        Assert.True(joint.IsConnected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AJointSwitchedOffLetsGoAndSwitchedOnAgainHoldsFromTheNewPoseWithoutAllocating(bool builtBeforeSwitchedOff)
    {
        using var w = new PhysicsWorld();
        var (loco, cart, joint, _) = Coupling(w);
        joint.BreakForce = joint.BreakTorque = float.PositiveInfinity;
        // Shared by all calls to Pull, so the locomotive carries on from where it was instead of
        // jumping back.
        float z = 0f;
        void Pull(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                z += 0.02f;
                loco.MovePosition(new Vector3(0f, 0f, z));
                w.Host.RunFrame();
            }
        }
        long Cycle()
        {
            joint.Enabled = false;
            Pull(20);
            Assert.False(joint.IsConnected);
            // Let go, the cart stayed behind the moving locomotive.
            Assert.True(loco.Transform.Position.Z - cart.Transform.Position.Z > 1.3f);
            float gap = loco.Transform.Position.Z - cart.Transform.Position.Z;
            // The measured span covers switching on and the 20 frames after it. The asserts stay
            // outside, so nothing they allocate is counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            joint.Enabled = true;
            Pull(20);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(joint.IsConnected);
            // Held at the gap it was switched on at, not pulled back to the first one.
            Assert.Equal(gap, loco.Transform.Position.Z - cart.Transform.Position.Z, 1);
            return allocated;
        }
        if (builtBeforeSwitchedOff)
        {
            w.Host.RunFrames(1);
            Pull(5);
        }
        else
        {
            // Switched on and off again before a step, never built: a cart's coupling put away by the level's reset.
            joint.Enabled = false;
            w.Host.RunFrames(1);
            joint.Enabled = true;
            joint.Enabled = false;
        }
        // The first cycle of a joint that was built earlier may allocate and is not checked. The
        // second must be clean in both cases, and for a joint never built so far even the first
        // must be, since that is its first use in play.
        long first = Cycle();
        Assert.Equal(0, Cycle());
        if (!builtBeforeSwitchedOff) Assert.Equal(0, first);
    }

    [Fact]
    public void FixedJointKeepsItsOffsetWhileTheBodyIsCarried()
    {
        using var w = new PhysicsWorld();
        var holder = w.Box(Vector3.Zero, "Holder");
        holder.IsKinematic = true;
        var piece = w.Box(new Vector3(1.5f, 0f, 0f), "Piece");
        // The piece keeps its gravity, so the joint has to carry its weight as well as hold the
        // offset.
        piece.SceneObject.AddComponent<FixedJoint>().ConnectedBody = holder;
        w.Host.RunFrames(1);
        for (int i = 1; i <= 50; i++)
        {
            holder.MovePosition(new Vector3(0f, i * 0.02f, 0f));
            w.Host.RunFrame();
        }
        // The holder rises 50 × 0.02 = 1 m, and the piece must rise with it while staying 1.5 to
        // the side.
        Assert.Equal(1.5f, piece.Transform.Position.X, 1);
        Assert.Equal(1f, piece.Transform.Position.Y, 1);
    }
}
