using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>A global rigidbody registry, the physics pause, a body freeze and two ballistic helpers.</summary>
public static class PhysicsUtils
{
    /// <summary>One snapshot of one rigidbody.</summary>
    public sealed class RigidBodyData
    {
        private readonly Rigidbody rigidbody;
        private bool isKinematic;
        private bool useGravity;
        private Vector3 velocity;
        private Vector3 angularVelocity;
        private float drag;
        private float angularDrag;
        private Vector3 position;
        private Quaternion rotation;
        private Transform? parent;

        /// <summary>Takes a snapshot of the body now.</summary>
        public RigidBodyData(Rigidbody rigidbody)
        {
            this.rigidbody = rigidbody;
            Save();
        }

        /// <summary>The body the snapshot belongs to.</summary>
        public Rigidbody Rigidbody => rigidbody;
        /// <summary>The saved kinematic flag.</summary>
        public bool IsKinematic => isKinematic;
        /// <summary>The saved gravity flag.</summary>
        public bool UseGravity => useGravity;
        /// <summary>The saved velocity.</summary>
        public Vector3 Velocity => velocity;
        /// <summary>The saved angular velocity.</summary>
        public Vector3 AngularVelocity => angularVelocity;
        /// <summary>The saved drag.</summary>
        public float Drag => drag;
        /// <summary>The saved angular drag.</summary>
        public float AngularDrag => angularDrag;

        /// <summary>Takes the snapshot again.</summary>
        public void Save()
        {
            isKinematic = rigidbody.IsKinematic;
            useGravity = rigidbody.UseGravity;
            velocity = rigidbody.Velocity;
            angularVelocity = rigidbody.AngularVelocity;
            drag = rigidbody.Drag;
            angularDrag = rigidbody.AngularDrag;
            position = rigidbody.Transform.LocalPosition;
            rotation = rigidbody.Transform.LocalRotation;
            parent = rigidbody.Transform.Parent;
        }

        /// <summary>Writes the snapshot back; the pose and parent only when asked.</summary>
        public void Load(bool restoreTransformData)
        {
            rigidbody.IsKinematic = isKinematic;
            rigidbody.UseGravity = useGravity;
            rigidbody.Velocity = velocity;
            rigidbody.AngularVelocity = angularVelocity;
            rigidbody.Drag = drag;
            rigidbody.AngularDrag = angularDrag;
            if (!restoreTransformData) return;
            rigidbody.Transform.SetParent(parent);
            rigidbody.Transform.LocalPosition = position;
            rigidbody.Transform.LocalRotation = rotation;
        }
    }

    private static bool _Frozen;
    private static readonly RigidbodyRegistry rigidBodiesDict = new();

    /// <summary>Physics paused: automatic simulation is off while set.</summary>
    public static bool Frozen
    {
        get => _Frozen;
        set
        {
            _Frozen = value;
            Physics.AutoSimulation = !value;
        }
    }

    /// <summary>Registers a body (a snapshot now); missing or known bodies are skipped.</summary>
    public static void RegisterRigidBody(Rigidbody? rigidbody)
    {
        EngineStatics.OnReset(typeof(PhysicsUtils), () => { rigidBodiesDict.Clear(); _Frozen = false; });
        rigidBodiesDict.Register(rigidbody);
    }

    /// <summary>Registers each body of a list.</summary>
    public static void RegisterRigidBody(List<Rigidbody>? rigidbodies) => rigidbodies?.ForEach(RegisterRigidBody);

    /// <summary>Forgets a body.</summary>
    public static void UnregisterRigidBody(Rigidbody? rigidbody) => rigidBodiesDict.UnregisterRigidBody(rigidbody);

    /// <summary>Forgets each body of a list.</summary>
    public static void UnregisterRigidBody(List<Rigidbody>? rigidbodies) => rigidBodiesDict.UnregisterRigidBody(rigidbodies);

    /// <summary>Writes a registered body's snapshot back.</summary>
    public static void RestoreRigidBody(Rigidbody? rigidbody, bool restoreTransformData = false) => rigidBodiesDict.RestoreRigidBody(rigidbody, restoreTransformData);

    /// <summary>Writes the snapshots of a list back.</summary>
    public static void RestoreRigidBody(List<Rigidbody>? rigidbodies, bool restoreTransformData = false) => rigidBodiesDict.RestoreRigidBody(rigidbodies, restoreTransformData);

    /// <summary>Writes every snapshot back.</summary>
    public static void RestoreAllRigidbodies(bool restoreTransformData = false) => rigidBodiesDict.RestoreAll(restoreTransformData);

    /// <summary>The snapshot of a registered body, or none.</summary>
    public static RigidBodyData? GetSavedData(Rigidbody? rigidbody) => rigidBodiesDict.GetSavedData(rigidbody);

    /// <summary>Stops a body and makes it kinematic.</summary>
    public static void FreezeRigidBody(Rigidbody rigidbody)
    {
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
        rigidbody.Sleep();
        rigidbody.IsKinematic = true;
    }

    /// <summary>The launch velocity of a drag-free arc from one point to another at an angle; zero (logged) when none exists.</summary>
    public static Vector3 JumpTo(Vector3 from, Vector3 to, float jumpAngle)
    {
        float g = Physics.Gravity.Length();
        float theta = jumpAngle * 0.017453292f;
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float d = flat.Length();
        float height = from.Y - to.Y + d * MathF.Tan(theta);
        float v = 1f / MathF.Cos(theta) * MathF.Sqrt(0.5f * g * d * d / height);
        if (d <= 0f || height <= 0f || !float.IsFinite(v))
        {
            Debug.LogWarning($"PhysicsUtils.JumpTo: {to} cannot be reached from {from} at {jumpAngle} degrees.");
            return Vector3.Zero;
        }
        var local = new Vector3(0f, v * MathF.Sin(theta), v * MathF.Cos(theta));
        float yaw = (to.X > from.X ? 1f : -1f) * Vector3.UnitZ.Angle(flat);
        return Vector3.Transform(local, Rotations.AngleAxis(yaw, Vector3.UnitY));
    }

    /// <summary>Positions of a body over a number of integration steps.</summary>
    public static Vector3[] GetPrediction(float rigidbodyDrag, Vector3 pos, Vector3 velocity, int steps)
    {
        float dt = Time.FixedDeltaTime / Physics.DefaultSolverIterations;
        var gravityStep = Physics.Gravity * dt * dt;
        var move = velocity * dt;
        var result = new Vector3[Math.Max(0, steps)];
        for (int i = 0; i < result.Length; i++)
        {
            move = (move + gravityStep) * (1f - dt * rigidbodyDrag);
            pos += move;
            result[i] = pos;
        }
        return result;
    }
}
