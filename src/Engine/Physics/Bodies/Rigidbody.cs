using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>Puts an object under physics: dynamic (forces, gravity, contacts) or kinematic (follows its transform).</summary>
public sealed class Rigidbody : Behaviour
{
    [Serialized] private float mass = 1f;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    [Serialized] private bool useGravity = true;
    [Serialized] private bool isKinematic;
    [Serialized] private RigidbodyConstraints constraints;
    [Serialized] private bool customCenterOfMass;
    [Serialized] private Vector3 centerOfMass;

    private Vector3 detachedVelocity;
    private Vector3 detachedAngularVelocity;
    private Vector3 pendingImpulse;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingAngularImpulse;
    private Vector3 pendingAngularVelocityChange;
    private bool hasMoveTarget;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    // Made once, so a body tweened again and again builds no reader or mover each time.
    private Func<Vector3>? positionReader;
    private Action<Vector3>? positionMover;
    private Func<Quaternion>? rotationReader;
    private Action<Quaternion>? rotationMover;

    /// <summary>The mass in kilograms (at least a tiny positive amount).</summary>
    public float Mass { get => mass; set { mass = MathF.Max(1e-7f, value); Refresh(); } }

    /// <summary>Linear damping per second: velocity loses drag × step of itself each step.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); Refresh(); } }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); Refresh(); } }

    /// <summary>Whether global gravity pulls the body.</summary>
    public bool UseGravity { get => useGravity; set { useGravity = value; Refresh(); } }

    /// <summary>True when the body follows its transform and ignores forces and contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value && Body != null)
            {
                Body.Jitter.Velocity = default;
                Body.Jitter.AngularVelocity = default;
            }
            hasMoveTarget = false;
            Refresh();
        }
    }

    /// <summary>Frozen axes of motion and rotation (world axes).</summary>
    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; Refresh(); } }

    /// <summary>The centre of mass in local space; setting it overrides the one found from the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => customCenterOfMass ? centerOfMass : Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            centerOfMass = value;
            customCenterOfMass = true;
            if (Body != null) Body.ShapesDirty = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.Jitter.Position.ToNumerics() ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        if (Body != null) Body.ShapesDirty = true;
    }

    /// <summary>The linear velocity in world units per second (zero for kinematic bodies).</summary>
    public Vector3 Velocity
    {
        get => Body?.Jitter.Velocity.ToNumerics() ?? detachedVelocity;
        set
        {
            detachedVelocity = value;
            if (Body == null || isKinematic) return;
            Body.Jitter.Velocity = value.ToJitter();
            if (value != Vector3.Zero) Body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Jitter.AngularVelocity.ToNumerics() ?? detachedAngularVelocity;
        set
        {
            detachedAngularVelocity = value;
            if (Body == null || isKinematic) return;
            Body.Jitter.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero) Body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The world position of the body; setting it moves the body at once and keeps its velocity.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; Body?.FollowTransform(); }
    }

    /// <summary>The world rotation of the body; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; Body?.FollowTransform(); }
    }

    /// <summary>Sets the world position and rotation together: the body moves once, not once for each.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Body?.FollowTransform();
    }

    /// <summary>True while the physics has put the body to sleep.</summary>
    public bool IsSleeping => Body != null && !Body.Jitter.IsActive;

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>Adds a force at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * Time.FixedDeltaTime; break;
            case ForceMode.Acceleration: pendingVelocityChange += force * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Adds a torque (world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * Time.FixedDeltaTime; break;
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Adds a force at a world point: a push at the centre plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Pushes the body away from a centre, weaker with distance, nothing beyond the radius.</summary>
    /// <remarks>A radius of 0 or less means no fall-off; the upwards modifier lifts the centre below the body.</remarks>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = com - centre;
        float distance = away.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var dir = distance > 1e-6f ? away / distance : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a pose during the next step, pushing what is in the way; others are placed at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || Body == null) { Position = position; return; }
        if (!hasMoveTarget) targetRotation = Transform.Rotation;
        targetPosition = position;
        hasMoveTarget = true;
    }

    internal Func<Vector3> PositionReader => positionReader ??= () => Position;
    internal Action<Vector3> PositionMover => positionMover ??= MovePosition;
    internal Func<Quaternion> RotationReader => rotationReader ??= () => Rotation;
    internal Action<Quaternion> RotationMover => rotationMover ??= MoveRotation;

    /// <summary>Turns a kinematic body to a rotation during the next step; others are turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || Body == null) { Rotation = rotation; return; }
        if (!hasMoveTarget) targetPosition = Transform.Position;
        targetRotation = Quaternion.Normalize(rotation);
        hasMoveTarget = true;
    }

    /// <summary>
    /// Puts the body at a pose with no motion: velocities zeroed, pending forces and cached contacts dropped, awake.
    /// This is what a level restart needs; it is close to but not bit-exact with a first run, because the world keeps
    /// its solver history. Only a rebuilt world replays a run bit for bit.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        ClearPending();
        detachedVelocity = detachedAngularVelocity = Vector3.Zero;
        Transform.SetPositionAndRotation(position, rotation);
        if (Body == null) return;
        Body.Jitter.Velocity = default;
        Body.Jitter.AngularVelocity = default;
        Body.Teleport(position, rotation);
        Body.Jitter.ClearContactCache();
        Body.Jitter.SetActivationState(true);
    }

    internal bool HasCustomCenterOfMass => customCenterOfMass;
    internal Vector3 CustomCenterOfMass => centerOfMass;

    /// <summary>The body in the world while the rigidbody is active.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The body kept while the rigidbody is switched off, taken up again when it switches on.</summary>
    internal PhysicsBody? Parked { get; set; }

    /// <summary>Carries the velocities set while the body was out of the world into the new Jitter body.</summary>
    internal void Attach(PhysicsBody body)
    {
        Body = body;
        if (isKinematic) return;
        body.Jitter.Velocity = detachedVelocity.ToJitter();
        body.Jitter.AngularVelocity = detachedAngularVelocity.ToJitter();
    }

    /// <summary>Keeps the last velocities when the body leaves the world.</summary>
    internal void Detach()
    {
        // A parked body is still valid but holds no motion worth keeping: as with a body let go, the velocities set
        // while out of the world are what the next body starts with.
        if (Body != null && Body.Jitter.IsValid && Parked != Body)
        {
            detachedVelocity = Body.Jitter.Velocity.ToNumerics();
            detachedAngularVelocity = Body.Jitter.AngularVelocity.ToNumerics();
        }
        Body = null;
        hasMoveTarget = false;
        ClearPending();
    }

    /// <summary>Before a step: applies the forces gathered since the last one, or steers a kinematic body to its target.</summary>
    internal void BeforeStep(float dt)
    {
        var j = Body!.Jitter;
        if (isKinematic)
        {
            ClearPending();
            if (!hasMoveTarget) return;
            var (p, r) = Body.CurrentPose();
            var delta = targetRotation * Quaternion.Conjugate(r);
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            var spin = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
            j.Velocity = ((targetPosition - p) / dt).ToJitter();
            j.AngularVelocity = spin.ToJitter();
            j.SetActivationState(true);
            return;
        }
        if (pendingImpulse == Vector3.Zero && pendingVelocityChange == Vector3.Zero
            && pendingAngularImpulse == Vector3.Zero && pendingAngularVelocityChange == Vector3.Zero) return;
        var dv = pendingImpulse / mass + pendingVelocityChange;
        var dw = JitterMath.Multiply(j.Data.InverseInertiaWorld, pendingAngularImpulse) + pendingAngularVelocityChange;
        j.Velocity = (j.Velocity.ToNumerics() + dv).ToJitter();
        j.AngularVelocity = (j.AngularVelocity.ToNumerics() + dw).ToJitter();
        j.SetActivationState(true);
        ClearPending();
    }

    /// <summary>After a step: lands a kinematic body exactly on its target and stops it.</summary>
    internal void AfterStep()
    {
        if (!hasMoveTarget) return;
        hasMoveTarget = false;
        var j = Body!.Jitter;
        j.Velocity = default;
        j.AngularVelocity = default;
        Transform.SetPositionAndRotation(targetPosition, targetRotation);
        Body.Teleport(targetPosition, targetRotation);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsWorldModule.Current.AddRigidbody(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => PhysicsWorldModule.Current.RemoveRigidbody(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => ReleaseParked();

    /// <summary>Destroyed while switched off (also one never switched on, parked ahead): the kept body leaves the world with it.</summary>
    internal void ReleaseParked()
    {
        if (Parked is { } parked)
        {
            EngineRuntime.Current.FindModule<PhysicsWorldModule>()?.ForgetAhead(parked);
            if (parked.Jitter.IsValid) parked.World.Remove(parked.Jitter);
        }
        Parked = null;
    }

    private void Refresh()
    {
        if (Body != null) Body.ApplySettings(this, Time.FixedDeltaTime);
    }

    private void ClearPending() =>
        pendingImpulse = pendingVelocityChange = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
