using System.Numerics;
using Jitter2;

namespace Engine;

/// <summary>
/// Owns the Jitter world and steps it once per fixed step: follow moved transforms, apply forces and drives, step,
/// write poses back, check joints, then send collision, trigger and joint-break messages. Messages go out after the
/// step, so whatever game code changes in them waits for the next one.
/// </summary>
internal sealed class PhysicsWorldModule : EngineModule
{
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<PhysicsBody> staticBodies = new();
    // Sized for a train's couplings, which switch on when it is pulled.
    private readonly List<Joint> joints = new(16);
    private readonly List<Joint> broken = new();
    // Sized for a busy step (a landing train, a row of coins), so play does not grow them.
    private readonly List<CollisionEvent> collisionEvents = new(64);
    private readonly List<TriggerEvent> triggerEvents = new(64);
    private readonly ShapeDirectory shapes = new();
    private readonly LayerCollisionFilter layers;
    private readonly PhysicsMessenger messenger = new();
    private readonly PhysicsQueries queries;
    private readonly CollisionTracker collisions;
    private readonly TriggerTracker triggerTracker;
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int solverIterations = 6;
    private bool topologyDirty;
    private int seenHierarchy = -1;
    private bool stepping;
    private float settingsStep;
    // Bodies parked ahead and not yet switched on, and their colliders: the lists keep room for them, so switching on
    // grows nothing.
    private int waitingAhead;
    private int waitingColliders;

    public PhysicsWorldModule()
    {
        layers = new LayerCollisionFilter(shapes);
        queries = new PhysicsQueries(shapes);
        collisions = new CollisionTracker(shapes);
        triggerTracker = new TriggerTracker(shapes);
        SceneObject.LayerChanged += OnLayerChanged;
    }

    /// <summary>The physics of the running engine.</summary>
    public static PhysicsWorldModule Current => EngineRuntime.Current.Module<PhysicsWorldModule>();

    /// <summary>The Jitter world, made on first use.</summary>
    public World World => world ??= CreateWorld();

    /// <summary>The layer matrix and the joint pairs kept apart.</summary>
    public LayerCollisionFilter Layers => layers;

    /// <summary>Whether the fixed steps advance the simulation.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; if (world != null) world.Gravity = value.ToJitter(); }
    }

    /// <summary>Solver iterations per step for contacts and joints.</summary>
    public int SolverIterations
    {
        get => solverIterations;
        set
        {
            solverIterations = Math.Max(1, value);
            if (world != null) world.SolverIterations = (solverIterations, world.SolverIterations.relaxation);
        }
    }

    /// <inheritdoc />
    public override void FixedStep(float deltaTime)
    {
        if (AutoSimulation) Simulate(deltaTime);
    }

    /// <summary>Advances the simulation by one step and sends the messages it caused.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (stepping)
        {
            Debug.LogError("Physics cannot be stepped from inside a physics message.");
            return;
        }
        stepping = true;
        try
        {
            RunStep(dt);
        }
        finally
        {
            stepping = false;
        }
        foreach (var e in collisionEvents) messenger.Send(e);
        foreach (var e in triggerEvents) messenger.Send(e);
        collisionEvents.Clear();
        triggerEvents.Clear();
        foreach (var j in broken)
        {
            float force = j.BreakForce;
            messenger.SendJointBreak(j, force);
            EngineObject.Destroy(j);
        }
        broken.Clear();
        messenger.EndStep();
    }

    /// <summary>Brings shapes and poses up to date for a query made between steps.</summary>
    public World PrepareForQuery()
    {
        var w = World;
        if (stepping) return w;
        DropDestroyed();
        Prepare();
        foreach (var rb in rigidbodies) rb.Body!.FollowTransform();
        foreach (var b in staticBodies) b.FollowTransform();
        return w;
    }

    /// <summary>The triggers, for queries.</summary>
    public List<Collider> Triggers => triggers;

    /// <summary>Rays and overlaps.</summary>
    public PhysicsQueries Queries => queries;

    /// <summary>The nearest rigidbody at or above a transform; with <paramref name="inWorld"/>, only one that is simulated.</summary>
    public static Rigidbody? NearestRigidbody(Transform t, bool inWorld = false)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var rb = p.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && (!inWorld || rb.Body != null)) return rb;
        }
        return null;
    }

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = rb.Parked is { } parked && parked.Jitter.IsValid && parked.World == World ? parked : new PhysicsBody(World, rb, null);
        if (rb.Parked is { } kept) ForgetAhead(kept);
        rb.Parked = null;
        body.Jitter.BeginCollide += collisions.OnBegin;
        body.Jitter.EndCollide += collisions.OnEnd;
        rb.Attach(body);
        rigidbodies.Add(rb);
        topologyDirty = true;
    }

    /// <summary>
    /// Gives each rigidbody below a root that has just come into a live scene switched off (a pooled part, an
    /// object kept hidden) a parked body, so its first switch on in play makes none.
    /// </summary>
    public static void ParkAhead(SceneObject root)
    {
        PhysicsWorldModule? module = null;
        var ahead = new Ahead();
        ParkAhead(root.Transform, ref module, ref ahead);
        if (ahead.Solids + ahead.Triggers > 0) (module ?? Current).ReserveAhead(ahead);
    }

    // What a wake made ahead, for the room the world's lists keep for it.
    private struct Ahead
    {
        public int Solids, Triggers, Statics;
    }

    // Every collider below also gets the shape it will take, whether it is on, off or on an object switched off: a
    // level's crates and track triggers wait switched off until play reaches them.
    private static void ParkAhead(Transform t, ref PhysicsWorldModule? module, ref Ahead ahead)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsDestroyed: false, Body: null, TriggerShape: null } c) continue;
            if (c.IsTrigger)
            {
                c.BuildShapeAhead(null);
                ahead.Triggers++;
                continue;
            }
            var body = NearestRigidbody(c.Transform);
            c.BuildShapeAhead(body);
            ahead.Solids++;
            // A static collider switched off (a map node under its cloud) gets its body now, shapeless, for its switch on.
            if (c.Registered || c.ParkedStatic != null || body != null) continue;
            module ??= Current;
            c.ParkedStatic = new PhysicsBody(module.World, null, c);
            ahead.Statics++;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Rigidbody { IsDestroyed: false, Body: null, Parked: null } rb) continue;
            module ??= Current;
            var body = new PhysicsBody(module.World, rb, null);
            body.Park();
            body.ParkedAhead = true;
            rb.Parked = body;
            body.CollidersAhead = BuildShapesAhead(t, rb);
            module.waitingColliders += body.CollidersAhead;
            module.rigidbodies.EnsureCapacity(module.rigidbodies.Count + ++module.waitingAhead);
            module.colliders.EnsureCapacity(module.colliders.Count + module.waitingColliders);
            module.shapes.Reserve(module.waitingColliders);
        }
        for (int i = 0; i < t.ChildCount; i++) ParkAhead(t.GetChild(i), ref module, ref ahead);
    }

    // Room in the world's lists, the shape directory and the trigger tracker for colliders that will join later.
    private void ReserveAhead(in Ahead ahead)
    {
        colliders.EnsureCapacity(colliders.Count + waitingColliders + ahead.Solids + ahead.Triggers);
        shapes.Reserve(ahead.Solids);
        staticBodies.EnsureCapacity(staticBodies.Count + ahead.Statics);
        triggers.EnsureCapacity(triggers.Count + ahead.Triggers);
        triggerTracker.Reserve(triggers.Count + ahead.Triggers);
    }

    /// <summary>
    /// Gives the colliders a scene switched on as it woke their bodies and shapes now, in the wake's frame, rather than
    /// at the first step of play.
    /// </summary>
    public static void SettleAhead()
    {
        if (EngineRuntime.Current.FindModule<PhysicsWorldModule>() is not { stepping: false } module) return;
        module.DropDestroyed();
        module.Prepare();
    }

    /// <summary>Counts a body parked ahead as no longer waiting (switched on, or let go with its rigidbody).</summary>
    public void ForgetAhead(PhysicsBody body)
    {
        if (!body.ParkedAhead) return;
        body.ParkedAhead = false;
        waitingAhead--;
        waitingColliders -= body.CollidersAhead;
    }

    // The shapes a parked rigidbody's colliders will take are made now, kept by the colliders until it switches on.
    private static int BuildShapesAhead(Transform t, Rigidbody rb)
    {
        int count = 0;
        var frame = Collider.FrameOf(rb.Transform);
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsDestroyed: false, Registered: false } c) continue;
            count++;
            if (!c.IsTrigger && c.CreateShape(frame) is { } shape) ColliderShape.Of(c, shape);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.GetComponent<Rigidbody>() == null) count += BuildShapesAhead(child, rb);
        }
        return count;
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        foreach (var c in body.Colliders)
        {
            c.Body = null;
            c.WorldShape = null;
        }
        foreach (var c in colliders)
            if (c.Attached == rb) c.Attached = null;
        // A rigidbody switched off (a pooled object put away) keeps its body for the next switch on: a new one costs
        // the physics library some 700 B; a destroyed one lets it go.
        if (rb.IsDestroyed) DropBody(body);
        else
        {
            ParkBody(body);
            rb.Parked = body;
        }
        rb.Detach();
        rigidbodies.Remove(rb);
        topologyDirty = true;
    }

    public void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.ShapeDirty = true;
        colliders.Add(c);
        topologyDirty = true;
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        colliders.Remove(c);
        Unlist(c);
        triggerTracker.Forget(c);
        DetachFromBody(c);
        c.TriggerShape = null;
        c.Attached = null;
        topologyDirty = true;
    }

    public void ColliderChanged(Collider c)
    {
        c.ShapeDirty = true;
        topologyDirty = true;
    }

    public void AddJoint(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
    }

    public void RemoveJoint(Joint j, bool park = false)
    {
        if (!joints.Remove(j)) return;
        if (park) j.Park(this);
        else j.Teardown(this);
        broken.Remove(j);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        SceneObject.LayerChanged -= OnLayerChanged;
        collisions.Clear();
        triggerTracker.Clear();
        shapes.Clear();
        world?.Dispose();
        world = null;
    }

    private World CreateWorld()
    {
        // One thread and the deterministic solver: runs are reproducible.
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = layers,
            Gravity = gravity.ToJitter(),
        };
        w.SolverIterations = (solverIterations, w.SolverIterations.relaxation);
        JitterReserve.Prepare(w);
        NarrowPhaseWarmUp.Run();
        return w;
    }

    private void RunStep(float dt)
    {
        var w = World;
        DropDestroyed();
        Prepare();
        if (dt != settingsStep)
        {
            settingsStep = dt;
            foreach (var rb in rigidbodies) rb.Body!.ApplySettings(rb, dt);
        }
        foreach (var rb in rigidbodies)
        {
            rb.Body!.FollowTransform();
            rb.BeforeStep(dt);
        }
        foreach (var b in staticBodies) b.FollowTransform();
        foreach (var j in joints) j.BeforeStep(this, dt);
        w.Step(dt, false);
        foreach (var rb in rigidbodies)
        {
            var body = rb.Body!;
            if (!rb.IsKinematic && body.Jitter.IsActive) body.WriteTransform();
            rb.AfterStep();
        }
        foreach (var j in joints)
            if (j.AfterStep(dt / w.SubstepCount)) broken.Add(j);
        foreach (var j in broken) j.Teardown(this);
        messenger.BeginStep();
        collisions.Collect(collisionEvents, messenger);
        triggerTracker.Collect(w, triggers, rigidbodies, layers, triggerEvents, messenger);
    }

    // Objects destroyed this frame read as null at once; their bodies leave now rather than at the end of the frame.
    private void DropDestroyed()
    {
        for (int i = rigidbodies.Count - 1; i >= 0; i--)
            if (rigidbodies[i].IsDestroyed) RemoveRigidbody(rigidbodies[i]);
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].IsDestroyed) RemoveCollider(colliders[i]);
        for (int i = joints.Count - 1; i >= 0; i--)
            if (joints[i].IsDestroyed) RemoveJoint(joints[i]);
    }

    private void Prepare()
    {
        if (topologyDirty || AttachmentsMoved()) Reattach();
        foreach (var rb in rigidbodies)
        {
            var body = rb.Body!;
            if (!body.ShapesDirty) continue;
            collisions.Forget(body);
            body.Rebuild(shapes);
        }
    }

    // A reparented collider (or a parent of it) may now belong to another rigidbody; only a reparenting can do that
    // silently. A collider on its rigidbody's own object cannot be moved away from it, so only the others are walked.
    private bool AttachmentsMoved()
    {
        int hierarchy = EngineRuntime.Current.Lifecycle.HierarchyVersion;
        if (hierarchy == seenHierarchy) return false;
        seenHierarchy = hierarchy;
        foreach (var c in colliders)
        {
            if (c.Attached is { } rb && rb.SceneObject == c.SceneObject) continue;
            if (NearestRigidbody(c.Transform, true) != c.Attached) return true;
        }
        return false;
    }

    // Gives each collider to the nearest rigidbody above it, or a static body of its own; triggers stay outside.
    private void Reattach()
    {
        topologyDirty = false;
        seenHierarchy = EngineRuntime.Current.Lifecycle.HierarchyVersion;
        foreach (var c in colliders)
        {
            var rb = NearestRigidbody(c.Transform, true);
            c.Attached = rb;
            if (c.IsTrigger)
            {
                DetachFromBody(c);
                if (c.ShapeDirty || c.TriggerShape == null)
                    c.TriggerShape = c.CreateShape(Collider.FrameOf(c.Transform));
                if (!c.ListedAsTrigger)
                {
                    triggers.Add(c);
                    c.ListedAsTrigger = true;
                }
                c.ShapeDirty = false;
                continue;
            }
            if (c.ListedAsTrigger)
            {
                Unlist(c);
                triggerTracker.Untrack(c);
            }
            c.TriggerShape = null;
            var target = rb?.Body;
            if (target == null && c.Body is { StaticCollider: not null } own && ReferenceEquals(own.StaticCollider, c)) target = own;
            if (target == null)
            {
                target = c.ParkedStatic is { } parked && parked.Jitter.IsValid && parked.World == World ? parked : new PhysicsBody(World, null, c);
                c.ParkedStatic = null;
                target.Jitter.BeginCollide += collisions.OnBegin;
                target.Jitter.EndCollide += collisions.OnEnd;
                staticBodies.Add(target);
            }
            if (c.Body != target)
            {
                DetachFromBody(c);
                target.Colliders.Add(c);
                c.Body = target;
                target.ShapesDirty = true;
            }
            if (c.ShapeDirty) target.ShapesDirty = true;
            c.ShapeDirty = false;
        }
        foreach (var b in staticBodies)
        {
            if (!b.ShapesDirty) continue;
            collisions.Forget(b);
            b.Rebuild(shapes);
        }
    }

    private void Unlist(Collider c)
    {
        if (!c.ListedAsTrigger) return;
        c.ListedAsTrigger = false;
        triggers.Remove(c);
    }

    private void DetachFromBody(Collider c)
    {
        if (c.Body is not { } body) return;
        c.Body = null;
        c.WorldShape = null;
        // By reference: a destroyed collider compares equal to null, which a rigidbody's body holds here.
        if (ReferenceEquals(body.StaticCollider, c))
        {
            staticBodies.Remove(body);
            DropBody(body);
            return;
        }
        body.Colliders.Remove(c);
        body.ShapesDirty = true;
    }

    // Out of play but in the world: no shapes, so nothing meets it or finds it, and asleep, so nothing moves it.
    private void ParkBody(PhysicsBody body)
    {
        collisions.Forget(body);
        foreach (var s in body.Jitter.Shapes) shapes.Forget(s);
        body.Jitter.BeginCollide -= collisions.OnBegin;
        body.Jitter.EndCollide -= collisions.OnEnd;
        body.Park();
    }

    private void DropBody(PhysicsBody body)
    {
        collisions.Forget(body);
        foreach (var s in body.Jitter.Shapes) shapes.Forget(s);
        body.Jitter.BeginCollide -= collisions.OnBegin;
        body.Jitter.EndCollide -= collisions.OnEnd;
        if (body.Jitter.IsValid) World.Remove(body.Jitter);
    }

    // The broad phase filters a pair only when it first appears: rebuilding the shapes makes it look again.
    private void OnLayerChanged(SceneObject obj)
    {
        foreach (var c in colliders)
            if (c.Owner == obj) ColliderChanged(c);
    }
}
