using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Base of the collision shapes. A collider belongs to the nearest rigidbody in its parents, or is static.</summary>
public abstract class Collider : Behaviour
{
    [Serialized] private bool isTrigger;
    // The last shape built, kept while the collider's settings stay as they were: a pooled object switched on again
    // (an ingot, a coin) then takes its old shape back instead of making one.
    private RigidBodyShape? keptRaw;
    private TransformedShape? keptShape;
    private Matrix4x4 keptPose;
    private int shapeVersion;
    private int keptVersion;

    /// <summary>True when the collider only reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody that moves this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Registered) return Attached;
            return Owner == null ? null : PhysicsWorldModule.NearestRigidbody(Transform);
        }
    }

    /// <summary>The world-space box around the collider (empty at its position when it has no shape).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Owner == null) return default;
            if (WorldShape?.Shape is { RigidBody: not null } placed) return JitterMath.ToBounds(placed.WorldBoundingBox);
            var t = Transform;
            var shape = CreateShape(FrameOf(t));
            if (shape == null) return new Bounds(t.Position, Vector3.Zero);
            shape.CalculateBoundingBox(t.Rotation.ToJitter(), t.Position.ToJitter(), out JBoundingBox box);
            return JitterMath.ToBounds(box);
        }
    }

    /// <summary>True while the collider is known to the physics world.</summary>
    internal bool Registered { get; set; }

    /// <summary>The rigidbody the collider was last attached to.</summary>
    internal Rigidbody? Attached { get; set; }

    /// <summary>The body holding this collider's shape (its rigidbody's, or its own static one).</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape in the world, for solid colliders.</summary>
    internal ColliderShape? WorldShape { get; set; }

    /// <summary>The last entry made for this collider's shape on a body, taken again while it stands for the same shape.</summary>
    internal ColliderShape? KeptEntry { get; set; }

    /// <summary>The entry kept for the shape's other form (bare or wrapped): a body's centre of mass moving swaps them.</summary>
    internal ColliderShape? OtherEntry { get; set; }

    /// <summary>The static body made for this collider as its scene woke, taken when it first joins the world.</summary>
    internal PhysicsBody? ParkedStatic { get; set; }

    /// <summary>The trigger's own shape (not in the world: overlaps are tested by hand).</summary>
    internal TransformedShape? TriggerShape { get; set; }

    /// <summary>True while the collider is in the world's triggers list.</summary>
    internal bool ListedAsTrigger { get; set; }

    /// <summary>The collider's item in the static triggers' tree, or -1 when it is not in it.</summary>
    internal int TriggerSlot { get; set; } = -1;

    /// <summary>The step <see cref="Listeners"/> was found in.</summary>
    internal int ListenersStep { get; set; }

    /// <summary>The physics messages the behaviours on this collider's side listen to, as of <see cref="ListenersStep"/>.</summary>
    internal BehaviourCallbacks Listeners { get; set; }

    /// <summary>Set when size, centre or trigger flag changed and the shape must be built again.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>The unscaled Jitter shape and the pose of it in the collider's local space; null when there is none.</summary>
    internal abstract RigidBodyShape? BuildShape(out Matrix4x4 localPose);

    /// <summary>
    /// The shape placed in a body frame: <paramref name="worldToFrame"/> maps world to the frame. Scale and any offset
    /// from the frame go into the shape's matrix.
    /// </summary>
    internal TransformedShape? CreateShape(in Matrix4x4 worldToFrame)
    {
        // A shape a body still holds is never handed out again: one shape on two bodies is refused by the library.
        if (keptRaw == null || keptVersion != shapeVersion || keptRaw.RigidBody != null)
        {
            keptRaw = BuildShape(out keptPose);
            keptShape = null;
            keptVersion = shapeVersion;
        }
        if (keptRaw == null) return null;
        var full = keptPose * Transform.LocalToWorldMatrix * worldToFrame;
        var m = JitterMath.LinearPart(full);
        if (MathF.Abs(m.Determinant()) < 1e-12f)
        {
            Debug.LogWarning($"Collider on '{Name}' has zero scale; it is left out.");
            return null;
        }
        if (keptShape is not { RigidBody: null } shape) return keptShape = new TransformedShape(keptRaw, full.Translation.ToJitter(), m);
        shape.Translation = full.Translation.ToJitter();
        shape.Transformation = m;
        return shape;
    }

    /// <summary>
    /// Builds and keeps the shape the collider takes when it joins the world (the frame of <paramref name="body"/>, its
    /// nearest rigidbody, or its own for a trigger or a static collider), so switching it on in play makes none.
    /// </summary>
    internal void BuildShapeAhead(Rigidbody? body)
    {
        if (keptRaw != null && keptVersion == shapeVersion) return;
        if (CreateShape(FrameOf(body != null ? body.Transform : Transform)) is { } shape && !IsTrigger) ColliderShape.Of(this, shape);
    }

    /// <summary>The world-to-frame matrix of a transform's position and rotation (no scale).</summary>
    internal static Matrix4x4 FrameOf(Transform t) =>
        Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));

    /// <summary>Tells the world the shape must be rebuilt.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        ShapeDirty = true;
        if (Registered) PhysicsWorldModule.Current.ColliderChanged(this);
    }

    /// <summary>Destroyed before it ever joined the world: the static body kept for it leaves the world with it.</summary>
    internal void ReleaseParked()
    {
        if (ParkedStatic is { } parked && parked.Jitter.IsValid) parked.World.Remove(parked.Jitter);
        ParkedStatic = null;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => ReleaseParked();

    /// <inheritdoc />
    protected internal override void OnEnable() => PhysicsWorldModule.Current.AddCollider(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => PhysicsWorldModule.Current.RemoveCollider(this);
}
