using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>
/// Base of the joints: ties this object's rigidbody to a connected one (or to the world when there is none).
/// The Jitter constraints are built at the next step and rebuilt whenever either body re-enters the world. A joint
/// switched off keeps its constraints switched off in the world, and switched on again between the same bodies it sets
/// them up anew from the bodies' poses instead of making new ones.
/// </summary>
public abstract class Joint : Behaviour
{
    [Serialized] private Rigidbody? connectedBody;
    [Serialized] private Vector3 anchor;
    [Serialized] private Vector3 axis = Vector3.UnitX;
    [Serialized] private Vector3 connectedAnchor;
    [Serialized] private bool autoConfigureConnectedAnchor = true;
    [Serialized] private float breakForce = float.PositiveInfinity;
    [Serialized] private float breakTorque = float.PositiveInfinity;
    [Serialized] private bool enableCollision;
    [Serialized] private bool enablePreprocessing = true;
    [Serialized] private float massScale = 1f;
    [Serialized] private float connectedMassScale = 1f;

    private readonly List<Constraint> linear = new();
    private readonly List<Constraint> angular = new();
    private RigidBody? builtOwn;
    private RigidBody? builtOther;
    // The bodies of constraints kept switched off while the joint is, and how many of them the build under way took again.
    private RigidBody? parkedOwn;
    private RigidBody? parkedOther;
    private int linearTaken, angularTaken;
    private bool keptApart;
    private bool refused;

    /// <summary>The other body; null ties the joint to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Invalidate(); }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Invalidate(); } }

    /// <summary>The primary axis in this object's local space.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Invalidate(); } }

    /// <summary>The joint point on the connected body, in its local space (world space without one).</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Invalidate(); } }

    /// <summary>When set, the connected anchor is placed where the anchor is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor { get => autoConfigureConnectedAnchor; set { autoConfigureConnectedAnchor = value; Invalidate(); } }

    /// <summary>The force that breaks the joint (infinite by default).</summary>
    public float BreakForce { get => breakForce; set => breakForce = value; }

    /// <summary>The torque that breaks the joint (infinite by default).</summary>
    public float BreakTorque { get => breakTorque; set => breakTorque = value; }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Invalidate(); } }

    /// <summary>Kept for copies of authored joints; the solver here has no preprocessing switch.</summary>
    public bool EnablePreprocessing { get => enablePreprocessing; set => enablePreprocessing = value; }

    /// <summary>Kept for copies of authored joints; Jitter's constraints have no per-joint mass scale, so it has no effect.</summary>
    public float MassScale { get => massScale; set => massScale = value; }

    /// <summary>Kept for copies of authored joints; no effect (see <see cref="MassScale"/>).</summary>
    public float ConnectedMassScale { get => connectedMassScale; set => connectedMassScale = value; }

    /// <summary>The force the joint carried in the last step.</summary>
    public float CurrentForce { get; private set; }

    /// <summary>The torque the joint carried in the last step.</summary>
    public float CurrentTorque { get; private set; }

    /// <summary>True while the joint's constraints are in the world.</summary>
    public bool IsConnected => builtOwn != null;

    /// <summary>Builds the Jitter constraints between the two bodies.</summary>
    internal abstract void Build(World world, RigidBody own, RigidBody other, in JointFrame frame);

    /// <summary>Adds a constraint whose impulse counts toward the break force.</summary>
    internal T AddLinear<T>(World world, RigidBody own, RigidBody other) where T : Constraint, new() =>
        Add<T>(linear, ref linearTaken, world, own, other);

    /// <summary>Adds a constraint whose impulse counts toward the break torque.</summary>
    internal T AddAngular<T>(World world, RigidBody own, RigidBody other) where T : Constraint, new() =>
        Add<T>(angular, ref angularTaken, world, own, other);

    // The next kept constraint when it is of the kind asked for, switched on again; else a new one.
    private static T Add<T>(List<Constraint> parts, ref int taken, World world, RigidBody own, RigidBody other) where T : Constraint, new()
    {
        if (taken < parts.Count)
        {
            if (parts[taken] is T kept && kept.IsValid)
            {
                kept.IsEnabled = true;
                kept.ResetWarmStart();
                taken++;
                return kept;
            }
            RemoveFrom(world, parts, taken);
        }
        var c = world.CreateConstraint<T>(own, other);
        parts.Add(c);
        taken = parts.Count;
        return c;
    }

    private static void RemoveFrom(World world, List<Constraint> parts, int first)
    {
        for (int i = first; i < parts.Count; i++)
            if (parts[i].IsValid) world.Remove(parts[i]);
        parts.RemoveRange(first, parts.Count - first);
    }

    /// <summary>Springs and motors the joint adds by hand each step (none by default).</summary>
    internal virtual void Drive(Rigidbody own, Rigidbody? other, float dt) { }

    /// <summary>The world frame the joint was built with, kept for drives.</summary>
    internal JointFrame BuiltFrame { get; private set; }

    /// <summary>Before a step: builds or rebuilds the constraints as needed, then runs the drives.</summary>
    internal void BeforeStep(PhysicsWorldModule module, float dt)
    {
        var own = GetComponent<Rigidbody>();
        bool stale = builtOwn != null && (!builtOwn.IsValid || own?.Body?.Jitter != builtOwn
            || builtOther is not { IsValid: true } || (connectedBody is not null && connectedBody.Body?.Jitter != builtOther));
        if (stale) Teardown(module);
        if (builtOwn == null && !refused) TryBuild(module, own);
        if (builtOwn != null) Drive(own!, connectedBody, dt);
    }

    /// <summary>After a step: measures the load; true when it broke the joint.</summary>
    internal bool AfterStep(float substep)
    {
        if (builtOwn == null) return false;
        CurrentForce = MathF.Sqrt(Sum(linear)) / substep;
        CurrentTorque = MathF.Sqrt(Sum(angular)) / substep;
        return CurrentForce > breakForce || CurrentTorque > breakTorque;
    }

    /// <summary>Takes the constraints out of the world.</summary>
    internal void Teardown(PhysicsWorldModule module)
    {
        RemoveFrom(module.World, linear, 0);
        RemoveFrom(module.World, angular, 0);
        parkedOwn = parkedOther = null;
        Disconnect(module);
    }

    /// <summary>
    /// Switches the constraints off, kept in the world for the joint's next switch on between the same bodies. One never
    /// built yet is built first, so that switch on (a coupling made again at a pull) makes nothing new either.
    /// </summary>
    internal void Park(PhysicsWorldModule module)
    {
        if (builtOwn == null && parkedOwn == null && !refused) TryBuild(module, GetComponent<Rigidbody>());
        if (builtOwn == null) return;
        foreach (var c in linear) if (c.IsValid) c.IsEnabled = false;
        foreach (var c in angular) if (c.IsValid) c.IsEnabled = false;
        parkedOwn = builtOwn;
        parkedOther = builtOther;
        Disconnect(module);
    }

    private void Disconnect(PhysicsWorldModule module)
    {
        if (keptApart && builtOwn != null && builtOther != null) module.Layers.KeepApart(builtOwn, builtOther, false);
        keptApart = false;
        builtOwn = builtOther = null;
        CurrentForce = CurrentTorque = 0f;
    }

    /// <summary>Asks for the constraints to be built again at the next step.</summary>
    protected void Invalidate()
    {
        refused = false;
        if (builtOwn != null && Registered) Teardown(PhysicsWorldModule.Current);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        refused = false;
        Registered = true;
        PhysicsWorldModule.Current.AddJoint(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Registered = false;
        PhysicsWorldModule.Current.RemoveJoint(this, park: true);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        // Switched off first, its constraints were kept in the world: they go with the joint.
        if (parkedOwn != null && EngineRuntime.Current.FindModule<PhysicsWorldModule>() is { } module) Teardown(module);
    }

    private bool Registered { get; set; }

    private void TryBuild(PhysicsWorldModule module, Rigidbody? own)
    {
        if (own?.Body == null)
        {
            if (own == null) Refuse($"Joint on '{Name}' needs a Rigidbody on the same object; no joint is made.");
            return;
        }
        if (connectedBody is not null && connectedBody.IsDestroyed)
        {
            Refuse($"Joint on '{Name}' is connected to a destroyed body; no joint is made.");
            return;
        }
        if (connectedBody == own)
        {
            Refuse($"Joint on '{Name}' is connected to its own body; no joint is made.");
            return;
        }
        if (connectedBody != null && connectedBody.Body == null) return; // the other object is inactive: wait for it
        var world = module.World;
        var ownJ = own.Body.Jitter;
        var otherJ = connectedBody?.Body!.Jitter ?? world.NullBody;
        var t = Transform;
        var anchorWorld = t.TransformPoint(anchor);
        if (autoConfigureConnectedAnchor)
            connectedAnchor = connectedBody != null ? connectedBody.Transform.InverseTransformPoint(anchorWorld) : anchorWorld;
        var connectedWorld = connectedBody != null ? connectedBody.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        var frame = MakeFrame(t, anchorWorld, connectedWorld);
        BuiltFrame = frame;
        if (parkedOwn != ownJ || parkedOther != otherJ) Teardown(module);
        linearTaken = angularTaken = 0;
        try
        {
            Build(world, ownJ, otherJ, frame);
            RemoveFrom(world, linear, linearTaken);
            RemoveFrom(world, angular, angularTaken);
            parkedOwn = parkedOther = null;
        }
        catch (Exception e)
        {
            Teardown(module);
            Refuse($"Joint on '{Name}' could not be built: {e.Message}");
            return;
        }
        builtOwn = ownJ;
        builtOther = otherJ;
        if (!enableCollision && connectedBody != null)
        {
            module.Layers.KeepApart(ownJ, otherJ, true);
            keptApart = true;
        }
    }

    /// <summary>The joint's axes in world space: the primary axis, a secondary one and their cross product.</summary>
    internal virtual JointFrame MakeFrame(Transform t, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        var x = SafeAxis(t.TransformDirection(axis), Vector3.UnitX);
        var y = Vector3.Cross(x, Vector3.UnitY).LengthSquared() > 1e-6f ? Vector3.UnitY : Vector3.UnitZ;
        y = Vector3.Normalize(y - x * Vector3.Dot(x, y));
        return new JointFrame(anchorWorld, connectedWorld, x, y, Vector3.Cross(x, y));
    }

    /// <summary>An angle range of this body against the connected one, as Jitter reads it (it measures the other way round).</summary>
    internal static AngularLimit OwnAngleRange(float minDegrees, float maxDegrees) => AngularLimit.FromDegree(-maxDegrees, -minDegrees);

    /// <summary>A unit direction, or the fallback when the input has no length.</summary>
    internal static Vector3 SafeAxis(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private void Refuse(string message)
    {
        refused = true;
        Debug.LogError(message);
    }

    private static float Sum(List<Constraint> parts)
    {
        float s = 0f;
        foreach (var c in parts) if (c.IsValid) s += ConstraintImpulse.SquaredOf(c);
        return s;
    }
}
