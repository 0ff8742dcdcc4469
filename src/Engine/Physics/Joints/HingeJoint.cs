using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>Lets this rigidbody turn about one axis through the anchor, optionally within angle limits.</summary>
public sealed class HingeJoint : Joint
{
    [Serialized] private bool useLimits;
    [Serialized] private JointLimits limits;

    /// <summary>Whether the angle is held within <see cref="Limits"/>.</summary>
    public bool UseLimits { get => useLimits; set { useLimits = value; Invalidate(); } }

    /// <summary>The angle range in degrees, measured from the pose when the joint is built.</summary>
    public JointLimits Limits { get => limits; set { limits = value; Invalidate(); } }

    internal override void Build(World world, RigidBody own, RigidBody other, in JointFrame frame)
    {
        var socket = AddLinear<BallSocket>(world, own, other);
        socket.Initialize(frame.Anchor.ToJitter());
        socket.Anchor2 = frame.ConnectedAnchor.ToJitter();
        var range = useLimits ? OwnAngleRange(MathF.Min(limits.Min, limits.Max), MathF.Max(limits.Min, limits.Max)) : AngularLimit.Full;
        AddAngular<HingeAngle>(world, own, other).Initialize(frame.Axis.ToJitter(), range);
    }
}
