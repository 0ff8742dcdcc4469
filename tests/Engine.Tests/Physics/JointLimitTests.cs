/*
 * Checks which way joint drives push and where joint limits stop a body. Tethered supplies a box
 * with every joint axis locked; a test then opens one axis and sets its drive or limit before the
 * first frame. Drive tests run until the box settles and compare its pose with the target turned
 * into world axes. Limit tests give the box a velocity and use Furthest to find its extreme,
 * reading angles through SignedAngleAbout.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Drives and limits of joints, with their signs: positive targets and spins go the positive way round the joint's axes.</summary>
public class JointLimitTests
{
    // A weightless 1 kg box tied to the world at its centre, joint X along world Z (so sign mix-ups show).
    private static (Rigidbody body, ConfigurableJoint joint) Tethered(PhysicsWorld w)
    {
        var body = w.Box(Vector3.Zero, "Body");
        body.UseGravity = false;
        body.AngularDrag = 0f;
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.Axis = Vector3.UnitZ;
        joint.SecondaryAxis = Vector3.UnitY;
        // Everything starts locked, so a test that frees or limits one axis knows that movement
        // elsewhere is an error.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        return (body, joint);
    }

    // Joint axes: X = world Z, Y = world Y, Z = X × Y = world -X.
    [Theory]
    [InlineData(0, 0f, 0f, 1f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, -1f, 0f, 0f)]
    public void LinearDriveMovesTheAnchorToThePositiveTargetAlongItsAxis(int axis, float wx, float wy, float wz)
    {
        using var w = new PhysicsWorld();
        var (body, joint) = Tethered(w);
        // For 1 kg, a damper of 2 × sqrt(400) = 40 is critical damping: the box reaches the target
        // without swinging past it, well within the three seconds.
        var drive = new JointDrive { PositionSpring = 400f, PositionDamper = 40f };
        var target = Vector3.Zero;
        switch (axis)
        {
            case 0: joint.XMotion = ConfigurableJointMotion.Free; joint.XDrive = drive; target.X = 0.6f; break;
            case 1: joint.YMotion = ConfigurableJointMotion.Free; joint.YDrive = drive; target.Y = 0.6f; break;
            default: joint.ZMotion = ConfigurableJointMotion.Free; joint.ZDrive = drive; target.Z = 0.6f; break;
        }
        joint.TargetPosition = target;
        w.Host.RunSeconds(3f);
        // For axis 2 a joint target of +0.6 means world (-0.6, 0, 0). A flipped sign would end 1.2
        // m away, far outside the 0.05 tolerance.
        var expected = new Vector3(wx, wy, wz) * 0.6f;
        Assert.True(Vector3.Distance(expected, body.Transform.Position) < 0.05f, $"at {body.Transform.Position}, wanted {expected}");
    }

    [Theory]
    [InlineData(RotationDriveMode.Slerp)]
    [InlineData(RotationDriveMode.XYAndZ)]
    public void AngularDriveTurnsToThePositiveTargetAboutTheJointAxis(RotationDriveMode mode)
    {
        using var w = new PhysicsWorld();
        var (body, joint) = Tethered(w);
        joint.AngularXMotion = ConfigurableJointMotion.Free;
        joint.RotationDriveMode = mode;
        var drive = new JointDrive { PositionSpring = 50f, PositionDamper = 5f };
        // Both drives get the same values, so the mode alone decides which one turns the box and
        // both rows share one expected pose.
        joint.SlerpDrive = drive;
        joint.AngularXDrive = drive;
        joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);
        w.Host.RunSeconds(4f);
        // The target is about the joint's X, which is world Z. Turning the wrong way would end at
        // -30°, which is 60° off against the 3° allowed.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        float off = AngleBetween(expected, body.Transform.Rotation);
        Assert.True(off < 3f, $"{off}° away from +30° about the joint axis");
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, -0.5f)]
    public void LimitedLinearAxisStopsAtTheLimitBothWays(float push, float stopsAt)
    {
        using var w = new PhysicsWorld();
        var (body, joint) = Tethered(w);
        joint.XMotion = ConfigurableJointMotion.Limited;
        joint.LinearLimit = new SoftJointLimit { Limit = 0.5f };
        // Lets the joint start from the rest pose, so the limit is measured from the origin,
        // before the box is thrown.
        w.Host.RunFrames(1);
        body.Velocity = new Vector3(0f, 0f, 3f * push);
        // Unlimited, 3 m/s would carry the box far past 0.5 in these frames. One limit value has
        // to hold on both sides.
        float furthest = Furthest(w, 50, () => body.Transform.Position.Z);
        Assert.InRange(furthest, stopsAt - 0.07f, stopsAt + 0.07f);
        // The two locked axes together may give way by no more than 2 cm when the box hits the
        // limit.
        Assert.InRange(MathF.Abs(body.Transform.Position.X) + MathF.Abs(body.Transform.Position.Y), 0f, 0.02f);
    }

    [Theory]
    [InlineData(4f, 45f)]
    [InlineData(-4f, -20f)]
    public void LimitedTwistStopsAtTheLowOrHighLimit(float spin, float stopsAt)
    {
        using var w = new PhysicsWorld();
        var (body, joint) = Tethered(w);
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        // The two limits differ in size, so swapping them or flipping the sign shows: a positive
        // spin must stop at 45°, not 20°. At 4 rad/s, about 229° per second, either limit is
        // reached early in the run.
        joint.LowAngularXLimit = new SoftJointLimit { Limit = -20f };
        joint.HighAngularXLimit = new SoftJointLimit { Limit = 45f };
        w.Host.RunFrames(1);
        body.AngularVelocity = new Vector3(0f, 0f, spin);
        float furthest = Furthest(w, 75, () => SignedAngleAbout(body.Transform.Rotation, Vector3.UnitZ));
        Assert.InRange(furthest, stopsAt - 5f, stopsAt + 5f);
    }

    [Theory]
    [InlineData(4f, 60f)]
    [InlineData(-4f, -30f)]
    public void HingeLimitsHoldTheAngleInRange(float spin, float stopsAt)
    {
        using var w = new PhysicsWorld();
        var door = w.Box(Vector3.Zero, "Door");
        door.UseGravity = false;
        door.AngularDrag = 0f;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        // Unequal again, so that a reversed hinge angle would stop at the wrong end.
        hinge.Limits = new JointLimits { Min = -30f, Max = 60f };
        w.Host.RunFrames(1);
        door.AngularVelocity = new Vector3(0f, spin, 0f);
        float furthest = Furthest(w, 75, () => SignedAngleAbout(door.Transform.Rotation, Vector3.UnitY));
        Assert.InRange(furthest, stopsAt - 5f, stopsAt + 5f);
        Assert.True(door.Transform.Position.Length() < 0.02f, "the hinge keeps its pivot");
    }

    // The value furthest from zero over some frames: where a limit stopped the motion.
    private static float Furthest(PhysicsWorld w, int frames, Func<float> read)
    {
        // Starts at zero and compares sizes but keeps the sign: reads of 0.2, -0.5 and 0.3 return
        // -0.5. Reading after each frame catches the extreme even when the body bounces back.
        float furthest = 0f;
        for (int i = 0; i < frames; i++)
        {
            w.Host.RunFrame();
            float v = read();
            if (MathF.Abs(v) > MathF.Abs(furthest)) furthest = v;
        }
        return furthest;
    }

    /// <summary>
    /// Gives 0 to 180 degrees. The absolute value treats q and -q as the same rotation, and the
    /// clamp keeps rounding above 1 from making Acos return NaN. Rotations 30° apart have a dot
    /// product of cos 15° = 0.966, which gives 2 × 15 = 30.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Returns the part of the turn about a unit-length axis, from -180 to 180 degrees. Negating q
    /// when W is below zero picks the shorter way round: a turn of 270° has W = -0.707 and comes
    /// out as -90°. A turn of -20° gives s = -0.174 and W = 0.985, so -20.
    /// </summary>
    private static float SignedAngleAbout(Quaternion q, Vector3 axis)
    {
        if (q.W < 0f) q = -q;
        float s = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(s, q.W) * 180f / MathF.PI;
    }
}
