using System.Numerics;

namespace Engine.Tests.Physics;

public class JointTests
{
    private static (Rigidbody loco, Rigidbody cart, ConfigurableJoint joint, PhysicsProbe probe) Coupling(PhysicsWorld w)
    {
        var loco = w.Box(Vector3.Zero, "Loco", mass: 50f);
        loco.IsKinematic = true;
        var cart = w.Box(new Vector3(0f, 0f, -2f), "Cart", mass: 1f);
        cart.UseGravity = false;
        var joint = cart.SceneObject.AddComponent<ConfigurableJoint>();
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
        Assert.InRange(cart.Transform.Position.Z, -1.1f, -0.9f);
        Assert.True(joint.CurrentForce < 250f, $"holding took {joint.CurrentForce} N");

        loco.MovePosition(new Vector3(0f, 0f, 3f));
        w.Host.RunFrames(30);
        Assert.Equal(new[] { "JointBreak:250" }, probe.Calls.Where(c => c.StartsWith("Joint")));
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

    [Fact]
    public void FixedJointKeepsItsOffsetWhileTheBodyIsCarried()
    {
        using var w = new PhysicsWorld();
        var holder = w.Box(Vector3.Zero, "Holder");
        holder.IsKinematic = true;
        var piece = w.Box(new Vector3(1.5f, 0f, 0f), "Piece");
        piece.SceneObject.AddComponent<FixedJoint>().ConnectedBody = holder;
        w.Host.RunFrames(1);
        for (int i = 1; i <= 50; i++)
        {
            holder.MovePosition(new Vector3(0f, i * 0.02f, 0f));
            w.Host.RunFrame();
        }
        Assert.Equal(1.5f, piece.Transform.Position.X, 1);
        Assert.Equal(1f, piece.Transform.Position.Y, 1);
    }
}
