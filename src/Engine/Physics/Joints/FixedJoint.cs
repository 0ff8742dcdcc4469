using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>Welds this rigidbody to the connected one (or to the world) as they are when the joint is built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World world, RigidBody own, RigidBody other, in JointFrame frame)
    {
        var socket = AddLinear<BallSocket>(world, own, other);
        socket.Initialize(frame.Anchor.ToJitter());
        socket.Anchor2 = frame.ConnectedAnchor.ToJitter();
        AddAngular<FixedAngle>(world, own, other).Initialize();
    }
}
