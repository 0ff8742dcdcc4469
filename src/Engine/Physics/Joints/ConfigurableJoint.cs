using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>
/// A joint with each of its six axes locked, limited or free, soft springs past the limits, and drives toward a
/// target pose. The joint frame is X = <see cref="Joint.Axis"/>, Y = <see cref="SecondaryAxis"/>, Z = X × Y.
/// </summary>
/// <remarks>
/// Built from Jitter constraints: locked and hard-limited linear axes as point-on-plane limits (all three locked as a
/// ball socket), the angular part as a fixed angle, a hinge, or a twist limit plus a swing cone. Approximations: a
/// linear limit is a box per axis rather than a sphere; the swing cone is round, using the larger of the Y and Z
/// limits; angular limits are hard (their springs are kept for copies); drives and soft linear limits are spring
/// forces applied before each step; projection only pulls the position back.
/// </remarks>
public sealed class ConfigurableJoint : Joint
{
    [Serialized] private Vector3 secondaryAxis = Vector3.UnitY;
    [Serialized] private bool configuredInWorldSpace;
    [Serialized] private bool swapBodies;
    [Serialized] private ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion yMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion zMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion angularYMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion angularZMotion = ConfigurableJointMotion.Free;
    [Serialized] private SoftJointLimit linearLimit;
    [Serialized] private SoftJointLimitSpring linearLimitSpring;
    [Serialized] private SoftJointLimit lowAngularXLimit;
    [Serialized] private SoftJointLimit highAngularXLimit;
    [Serialized] private SoftJointLimitSpring angularXLimitSpring;
    [Serialized] private SoftJointLimit angularYLimit;
    [Serialized] private SoftJointLimit angularZLimit;
    [Serialized] private SoftJointLimitSpring angularYZLimitSpring;
    [Serialized] private Vector3 targetPosition;
    [Serialized] private Vector3 targetVelocity;
    [Serialized] private Quaternion targetRotation = Quaternion.Identity;
    [Serialized] private Vector3 targetAngularVelocity;
    [Serialized] private JointDrive xDrive = new();
    [Serialized] private JointDrive yDrive = new();
    [Serialized] private JointDrive zDrive = new();
    [Serialized] private JointDrive angularXDrive = new();
    [Serialized] private JointDrive angularYZDrive = new();
    [Serialized] private JointDrive slerpDrive = new();
    [Serialized] private RotationDriveMode rotationDriveMode;
    [Serialized] private JointProjectionMode projectionMode;
    [Serialized] private float projectionDistance = 0.1f;
    [Serialized] private float projectionAngle = 180f;

    private Quaternion restRelative = Quaternion.Identity;

    /// <summary>The joint's Y axis in local space (made square to the primary axis).</summary>
    public Vector3 SecondaryAxis { get => secondaryAxis; set { secondaryAxis = value; Invalidate(); } }

    /// <summary>When set, the axes are read in world space instead of the object's.</summary>
    public bool ConfiguredInWorldSpace { get => configuredInWorldSpace; set { configuredInWorldSpace = value; Invalidate(); } }

    /// <summary>Kept for copies of authored joints; the roles of the bodies are not swapped here.</summary>
    public bool SwapBodies { get => swapBodies; set => swapBodies = value; }

    /// <summary>Motion along the joint's X axis.</summary>
    public ConfigurableJointMotion XMotion { get => xMotion; set { xMotion = value; Invalidate(); } }

    /// <summary>Motion along the joint's Y axis.</summary>
    public ConfigurableJointMotion YMotion { get => yMotion; set { yMotion = value; Invalidate(); } }

    /// <summary>Motion along the joint's Z axis.</summary>
    public ConfigurableJointMotion ZMotion { get => zMotion; set { zMotion = value; Invalidate(); } }

    /// <summary>Turning about the joint's X axis (twist).</summary>
    public ConfigurableJointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Invalidate(); } }

    /// <summary>Turning about the joint's Y axis (swing).</summary>
    public ConfigurableJointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Invalidate(); } }

    /// <summary>Turning about the joint's Z axis (swing).</summary>
    public ConfigurableJointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Invalidate(); } }

    /// <summary>The distance limited linear axes may move from the rest point.</summary>
    public SoftJointLimit LinearLimit { get => linearLimit; set { linearLimit = value; Invalidate(); } }

    /// <summary>A spring that makes the linear limit soft.</summary>
    public SoftJointLimitSpring LinearLimitSpring { get => linearLimitSpring; set { linearLimitSpring = value; Invalidate(); } }

    /// <summary>The lower twist limit in degrees.</summary>
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Invalidate(); } }

    /// <summary>The upper twist limit in degrees.</summary>
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Invalidate(); } }

    /// <summary>Kept for copies of authored joints; angular limits are hard here.</summary>
    public SoftJointLimitSpring AngularXLimitSpring { get => angularXLimitSpring; set => angularXLimitSpring = value; }

    /// <summary>The swing limit about Y in degrees.</summary>
    public SoftJointLimit AngularYLimit { get => angularYLimit; set { angularYLimit = value; Invalidate(); } }

    /// <summary>The swing limit about Z in degrees.</summary>
    public SoftJointLimit AngularZLimit { get => angularZLimit; set { angularZLimit = value; Invalidate(); } }

    /// <summary>Kept for copies of authored joints; angular limits are hard here.</summary>
    public SoftJointLimitSpring AngularYZLimitSpring { get => angularYZLimitSpring; set => angularYZLimitSpring = value; }

    /// <summary>The offset, in joint axes, the linear drives pull the anchor to.</summary>
    public Vector3 TargetPosition { get => targetPosition; set => targetPosition = value; }

    /// <summary>The velocity, in joint axes, the linear drives' dampers aim for.</summary>
    public Vector3 TargetVelocity { get => targetVelocity; set => targetVelocity = value; }

    /// <summary>The rotation, in joint axes, from the rest pose the angular drives turn to.</summary>
    public Quaternion TargetRotation { get => targetRotation; set => targetRotation = Quaternion.Normalize(value); }

    /// <summary>The angular velocity, in joint axes, the angular dampers aim for.</summary>
    public Vector3 TargetAngularVelocity { get => targetAngularVelocity; set => targetAngularVelocity = value; }

    /// <summary>The drive along X.</summary>
    public JointDrive XDrive { get => xDrive; set => xDrive = value; }

    /// <summary>The drive along Y.</summary>
    public JointDrive YDrive { get => yDrive; set => yDrive = value; }

    /// <summary>The drive along Z.</summary>
    public JointDrive ZDrive { get => zDrive; set => zDrive = value; }

    /// <summary>The twist drive (drive mode XYAndZ).</summary>
    public JointDrive AngularXDrive { get => angularXDrive; set => angularXDrive = value; }

    /// <summary>The swing drive (drive mode XYAndZ).</summary>
    public JointDrive AngularYZDrive { get => angularYZDrive; set => angularYZDrive = value; }

    /// <summary>The whole-rotation drive (drive mode Slerp).</summary>
    public JointDrive SlerpDrive { get => slerpDrive; set => slerpDrive = value; }

    /// <summary>Which drives turn the joint.</summary>
    public RotationDriveMode RotationDriveMode { get => rotationDriveMode; set => rotationDriveMode = value; }

    /// <summary>Whether the body is pulled back when it drifts past <see cref="ProjectionDistance"/>.</summary>
    public JointProjectionMode ProjectionMode { get => projectionMode; set => projectionMode = value; }

    /// <summary>The drift allowed before projection pulls the body back.</summary>
    public float ProjectionDistance { get => projectionDistance; set => projectionDistance = MathF.Max(0f, value); }

    /// <summary>Kept for copies of authored joints; rotation is not projected here.</summary>
    public float ProjectionAngle { get => projectionAngle; set => projectionAngle = value; }

    internal override JointFrame MakeFrame(Transform t, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        var x = SafeAxis(configuredInWorldSpace ? Axis : t.TransformDirection(Axis), Vector3.UnitX);
        var y0 = configuredInWorldSpace ? secondaryAxis : t.TransformDirection(secondaryAxis);
        var y = y0 - x * Vector3.Dot(x, y0);
        if (y.LengthSquared() < 1e-10f) return base.MakeFrame(t, anchorWorld, connectedWorld);
        y = Vector3.Normalize(y);
        return new JointFrame(anchorWorld, connectedWorld, x, y, Vector3.Cross(x, y));
    }

    internal override void Build(World world, RigidBody own, RigidBody other, in JointFrame f)
    {
        restRelative = Quaternion.Conjugate(other.Orientation.ToNumerics()) * own.Orientation.ToNumerics();
        BuildLinear(world, own, other, f);
        BuildAngular(world, own, other, f);
    }

    internal override void Drive(Rigidbody own, Rigidbody? other, float dt)
    {
        if (own.IsKinematic) return;
        var f = MakeFrame(Transform, Transform.TransformPoint(Anchor),
            other != null ? other.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor);
        DriveLinear(own, other, f, dt);
        DriveAngular(own, other, f, dt);
        Project(own, f);
    }

    private void BuildLinear(World world, RigidBody own, RigidBody other, in JointFrame f)
    {
        if (xMotion == ConfigurableJointMotion.Locked && yMotion == ConfigurableJointMotion.Locked && zMotion == ConfigurableJointMotion.Locked)
        {
            var socket = AddLinear<BallSocket>(world, own, other);
            socket.Initialize(f.Anchor.ToJitter());
            socket.Anchor2 = f.ConnectedAnchor.ToJitter();
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            var motion = LinearMotion(i);
            if (motion == ConfigurableJointMotion.Free) continue;
            if (motion == ConfigurableJointMotion.Limited && linearLimitSpring.Spring > 0f) continue; // soft: a spring in DriveLinear
            float l = MathF.Max(0f, linearLimit.Limit);
            var limit = motion == ConfigurableJointMotion.Locked ? Jitter2.Dynamics.Constraints.LinearLimit.Fixed : new Jitter2.Dynamics.Constraints.LinearLimit(-l, l);
            AddLinear<PointOnPlane>(world, own, other).Initialize(AxisOf(f, i).ToJitter(), f.Anchor.ToJitter(), f.ConnectedAnchor.ToJitter(), limit);
        }
    }

    private void BuildAngular(World world, RigidBody own, RigidBody other, in JointFrame f)
    {
        const ConfigurableJointMotion locked = ConfigurableJointMotion.Locked, free = ConfigurableJointMotion.Free;
        var axis = f.Axis.ToJitter();
        if (angularXMotion == locked && angularYMotion == locked && angularZMotion == locked)
        {
            AddAngular<FixedAngle>(world, own, other).Initialize();
            return;
        }
        if (angularYMotion == locked && angularZMotion == locked)
        {
            AddAngular<HingeAngle>(world, own, other).Initialize(axis, TwistRange());
            return;
        }
        if (angularYMotion != free && angularZMotion != free)
        {
            float swing = MathF.Max(SwingLimit(angularYMotion, angularYLimit), SwingLimit(angularZMotion, angularZLimit));
            AddAngular<ConeLimit>(world, own, other).Initialize(axis, AngularLimit.FromDegree(0f, swing));
        }
        if (angularXMotion != free) AddAngular<TwistAngle>(world, own, other).Initialize(axis, axis, TwistRange());
    }

    private AngularLimit TwistRange() => angularXMotion switch
    {
        ConfigurableJointMotion.Locked => AngularLimit.FromDegree(0f, 0f),
        ConfigurableJointMotion.Limited => OwnAngleRange(MathF.Min(lowAngularXLimit.Limit, highAngularXLimit.Limit), MathF.Max(lowAngularXLimit.Limit, highAngularXLimit.Limit)),
        _ => AngularLimit.Full,
    };

    private static float SwingLimit(ConfigurableJointMotion motion, SoftJointLimit limit) =>
        motion == ConfigurableJointMotion.Locked ? 0f : Math.Clamp(limit.Limit, 0f, 180f);

    private void DriveLinear(Rigidbody own, Rigidbody? other, in JointFrame f, float dt)
    {
        var offset = f.Anchor - f.ConnectedAnchor;
        var relVelocity = PointVelocity(own, f.Anchor) - (other != null ? PointVelocity(other, f.ConnectedAnchor) : Vector3.Zero);
        var total = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            var motion = LinearMotion(i);
            if (motion == ConfigurableJointMotion.Locked) continue;
            var axis = AxisOf(f, i);
            float d = Vector3.Dot(offset, axis);
            float v = Vector3.Dot(relVelocity, axis);
            float force = 0f;
            var drive = LinearDrive(i);
            if (drive.IsActive)
            {
                force = drive.PositionSpring * (Component(targetPosition, i) - d) + drive.PositionDamper * (Component(targetVelocity, i) - v);
                force = Math.Clamp(force, -drive.MaximumForce, drive.MaximumForce);
            }
            float l = MathF.Max(0f, linearLimit.Limit);
            if (motion == ConfigurableJointMotion.Limited && linearLimitSpring.Spring > 0f && MathF.Abs(d) > l)
                force += -MathF.Sign(d) * linearLimitSpring.Spring * (MathF.Abs(d) - l) - linearLimitSpring.Damper * v;
            total += axis * force;
        }
        if (total == Vector3.Zero) return;
        var impulse = (total * dt).ToJitter();
        own.Body!.Jitter.ApplyImpulse(impulse, f.Anchor.ToJitter(), true);
        if (other is { IsKinematic: false, Body: { } ob }) ob.Jitter.ApplyImpulse(-impulse, f.ConnectedAnchor.ToJitter(), true);
    }

    private void DriveAngular(Rigidbody own, Rigidbody? other, in JointFrame f, float dt)
    {
        bool slerp = rotationDriveMode == RotationDriveMode.Slerp;
        if (slerp ? !slerpDrive.IsActive : !angularXDrive.IsActive && !angularYZDrive.IsActive) return;
        var ownRot = own.Body!.Jitter.Orientation.ToNumerics();
        var otherRot = other?.Body?.Jitter.Orientation.ToNumerics() ?? Quaternion.Identity;
        // The target is given in joint axes; take it to the body's local axes, then to a wanted world rotation.
        var jointToLocal = Quaternion.Conjugate(ownRot) * Rotations.LookRotation(f.Third, f.Secondary);
        var target = jointToLocal * targetRotation * Quaternion.Conjugate(jointToLocal);
        var wanted = otherRot * restRelative * target;
        var error = RotationVector(wanted * Quaternion.Conjugate(ownRot));
        var spin = own.AngularVelocity - (other?.AngularVelocity ?? Vector3.Zero);
        var targetSpin = Vector3.Transform(targetAngularVelocity, Rotations.LookRotation(f.Third, f.Secondary));
        Vector3 torque;
        if (slerp) torque = DriveTorque(slerpDrive, error, spin, targetSpin);
        else
        {
            var a = f.Axis;
            var twistError = a * Vector3.Dot(error, a);
            var twistSpin = a * Vector3.Dot(spin, a);
            var twistTarget = a * Vector3.Dot(targetSpin, a);
            torque = DriveTorque(angularXDrive, twistError, twistSpin, twistTarget)
                + DriveTorque(angularYZDrive, error - twistError, spin - twistSpin, targetSpin - twistTarget);
        }
        var angular = torque * dt;
        var ownJ = own.Body.Jitter;
        ownJ.AngularVelocity = (ownJ.AngularVelocity.ToNumerics() + JitterMath.Multiply(ownJ.Data.InverseInertiaWorld, angular)).ToJitter();
        ownJ.SetActivationState(true);
        if (other is { IsKinematic: false, Body: { } ob })
            ob.Jitter.AngularVelocity = (ob.Jitter.AngularVelocity.ToNumerics() - JitterMath.Multiply(ob.Jitter.Data.InverseInertiaWorld, angular)).ToJitter();
    }

    private void Project(Rigidbody own, in JointFrame f)
    {
        if (projectionMode == JointProjectionMode.None) return;
        if (xMotion != ConfigurableJointMotion.Locked || yMotion != ConfigurableJointMotion.Locked || zMotion != ConfigurableJointMotion.Locked) return;
        var drift = f.Anchor - f.ConnectedAnchor;
        float length = drift.Length();
        if (length <= projectionDistance) return;
        var back = drift * ((length - projectionDistance) / length);
        own.Position -= back;
    }

    private static Vector3 DriveTorque(in JointDrive drive, Vector3 error, Vector3 spin, Vector3 targetSpin)
    {
        if (!drive.IsActive) return Vector3.Zero;
        var torque = error * drive.PositionSpring + (targetSpin - spin) * drive.PositionDamper;
        float max = drive.MaximumForce;
        float length = torque.Length();
        return length > max ? torque * (max / length) : torque;
    }

    // The rotation as axis times angle in radians, the short way round.
    private static Vector3 RotationVector(Quaternion q)
    {
        if (q.W < 0f) q = -q;
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        return v * (2f * MathF.Atan2(s, q.W) / s);
    }

    private static Vector3 PointVelocity(Rigidbody rb, Vector3 point) =>
        rb.Velocity + Vector3.Cross(rb.AngularVelocity, point - rb.WorldCenterOfMass);

    private ConfigurableJointMotion LinearMotion(int i) => i switch { 0 => xMotion, 1 => yMotion, _ => zMotion };

    private JointDrive LinearDrive(int i) => i switch { 0 => xDrive, 1 => yDrive, _ => zDrive };

    private static Vector3 AxisOf(in JointFrame f, int i) => i switch { 0 => f.Axis, 1 => f.Secondary, _ => f.Third };

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
