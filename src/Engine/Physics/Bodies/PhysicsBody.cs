using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// One Jitter body: a rigidbody's (with the colliders below it as a compound) or a static collider's own.
/// The Jitter body sits at the centre of mass; the transform is that minus the rotated centre offset.
/// </summary>
internal sealed class PhysicsBody
{
    // A rigidbody's colliders are few; sized at the making (a level's load), so its first shapes in play grow nothing.
    private const int ExpectedColliders = 4;
    private readonly List<(Collider collider, TransformedShape shape)> placed;
    private readonly List<RigidBodyShape> shapeBuffer;

    public PhysicsBody(World world, Rigidbody? rigidbody, Collider? staticCollider)
    {
        int expected = rigidbody != null ? ExpectedColliders : 1;
        placed = new(expected);
        shapeBuffer = new(expected);
        Colliders = new(expected);
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        World = world;
        Jitter = world.CreateRigidBody();
        JitterReserve.Prepare(Jitter);
        Jitter.Tag = this;
        if (staticCollider != null) Jitter.MotionType = MotionType.Static;
    }

    /// <summary>The world the body was made in.</summary>
    public World World { get; }

    /// <summary>The Jitter body.</summary>
    public RigidBody Jitter { get; }

    /// <summary>The rigidbody this body simulates, or null for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The static collider this body holds, when it is not a rigidbody's.</summary>
    public Collider? StaticCollider { get; }

    /// <summary>The solid colliders whose shapes this body carries.</summary>
    public List<Collider> Colliders { get; }

    /// <summary>True while the body waits, parked when its scene came in, for its rigidbody's first switch on.</summary>
    public bool ParkedAhead { get; set; }

    /// <summary>The colliders below a body parked ahead, which register when its rigidbody first switches on.</summary>
    public int CollidersAhead { get; set; }

    /// <summary>Set when the shapes, mass or centre of mass must be built again.</summary>
    public bool ShapesDirty { get; set; } = true;

    /// <summary>The centre of mass in the transform's frame (position and rotation, no scale).</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>The transform pose last written or seen, to tell when game code moved the object.</summary>
    public Vector3 SeenPosition { get; private set; }

    /// <summary>The rotation counterpart of <see cref="SeenPosition"/>.</summary>
    public Quaternion SeenRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The transform the body follows.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : StaticCollider!.Transform;

    /// <summary>Builds the shapes, mass and centre of mass from the colliders, and places the body at the transform.</summary>
    public void Rebuild(ShapeDirectory shapes)
    {
        ShapesDirty = false;
        ClearShapes(shapes);
        var t = Transform;
        var frame = Collider.FrameOf(t);
        placed.Clear();
        foreach (var c in Colliders)
        {
            c.WorldShape = null;
            if (c.CreateShape(frame) is { } s) placed.Add((c, s));
        }
        CenterOfMass = Rigidbody == null ? Vector3.Zero : FindCenterOfMass(Rigidbody, t, frame);
        // The directory must know every shape before the body takes them: adding them to the tree runs the filter.
        shapeBuffer.Clear();
        foreach (var (c, s) in placed)
        {
            s.Translation -= CenterOfMass.ToJitter();
            var entry = ColliderShape.Of(c, s);
            c.WorldShape = entry;
            shapes.Add(entry);
            shapeBuffer.Add(entry.Shape);
        }
        // One by one: the library's list forms take the shapes as an enumerable, and a boxed enumerator each time.
        for (int i = 0; i < shapeBuffer.Count; i++) Jitter.AddShape(shapeBuffer[i], MassInertiaUpdateMode.Preserve);
        shapeBuffer.Clear();
        placed.Clear();
        if (Rigidbody != null) ApplySettings(Rigidbody, Time.FixedDeltaTime);
        Teleport(t.Position, t.Rotation);
    }

    /// <summary>
    /// Takes the body out of play while keeping it for later: shapes gone, at rest, asleep. The next
    /// <see cref="Rebuild"/> and <see cref="ApplySettings"/> set it up as a new body would be.
    /// </summary>
    public void Park()
    {
        Colliders.Clear();
        ShapesDirty = true;
        CenterOfMass = Vector3.Zero;
        ClearShapes(null);
        // Asleep rather than static: the library does not take a static body back into its islands when it moves again.
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        Jitter.AffectedByGravity = false;
        Jitter.SetActivationState(false);
    }

    // Last first, one by one: the library's clear builds a set of the shapes each time, and taking the last keeps the
    // others where they are.
    private void ClearShapes(ShapeDirectory? directory)
    {
        var list = Jitter.Shapes;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var shape = list[i];
            directory?.Forget(shape);
            Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Writes the rigidbody's mass, drag, gravity, kinematic and freeze settings to the Jitter body.</summary>
    public void ApplySettings(Rigidbody rb, float stepSeconds)
    {
        if (Jitter.Shapes.Count > 0) Jitter.SetMassInertia(rb.Mass);
        else
        {
            // No shape: a small solid sphere's inertia, so the body still turns sensibly.
            float i = 0.1f * rb.Mass;
            var inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            Jitter.SetMassInertia(inertia, rb.Mass, false);
        }
        Jitter.Damping = (Math.Clamp(rb.Drag * stepSeconds, 0f, 1f), Math.Clamp(rb.AngularDrag * stepSeconds, 0f, 1f));
        Jitter.AffectedByGravity = rb.UseGravity;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != wanted) Jitter.MotionType = wanted;
        var allowed = ToMotionAxes(rb.Constraints);
        if (Jitter.AllowedMotion != allowed) Jitter.AllowedMotion = allowed;
    }

    /// <summary>Moves the Jitter body to a transform pose at once; velocities are kept.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Jitter.Position = (position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        Jitter.Orientation = rotation.ToJitter();
        if (Jitter.MotionType != MotionType.Static) Jitter.SetActivationState(true);
        Remember();
    }

    /// <summary>Follows the transform when game code (or a parent) moved it since the last step; true when it did.</summary>
    public bool FollowTransform()
    {
        var (p, r) = WorldPose(Transform);
        if (p == SeenPosition && r == SeenRotation) return false;
        Teleport(p, r);
        return true;
    }

    /// <summary>The transform pose the Jitter body is at now.</summary>
    public (Vector3 position, Quaternion rotation) CurrentPose()
    {
        var r = Jitter.Orientation.ToNumerics();
        return (Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, r), r);
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    public void WriteTransform()
    {
        var (p, r) = CurrentPose();
        var t = Transform;
        if (t.Parent == null) t.SetLocalPositionAndRotation(p, r);
        else t.SetPositionAndRotation(p, r);
        Remember();
    }

    // Read back what the transform holds: a parent's inverse can round, and a rounded pose must not look like a move.
    private void Remember() => (SeenPosition, SeenRotation) = WorldPose(Transform);

    // A root's world pose is its local one: no matrix to build.
    private static (Vector3 position, Quaternion rotation) WorldPose(Transform t) =>
        t.Parent == null ? (t.LocalPosition, t.LocalRotation) : (t.Position, t.Rotation);

    private Vector3 FindCenterOfMass(Rigidbody rb, Transform t, in Matrix4x4 frame)
    {
        if (rb.HasCustomCenterOfMass) return Vector3.Transform(t.TransformPoint(rb.CustomCenterOfMass), frame);
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var (_, s) in placed)
        {
            s.CalculateMassInertia(out _, out JVector com, out float mass);
            total += mass;
            sum += com.ToNumerics() * mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
