using System.Numerics;

namespace Engine;

/// <summary>
/// A camera pose a <see cref="CameraBrain"/> can show: this object's own pose, or one that follows a target with an offset
/// and damping and looks at a target. Live while its object is active and it is enabled.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    [Serialized] private int priority = 10;
    [Serialized] private Transform? follow;
    [Serialized] private Vector3 followOffset;
    [Serialized] private FollowOffsetSpace followSpace;
    [Serialized] private float followDamping;
    [Serialized] private Transform? lookAt;
    [Serialized] private float fieldOfView = 60f;
    private int updatedFrame = -1;
    private bool snap = true;

    /// <summary>Brains show the live camera of highest priority.</summary>
    public int Priority { get => priority; set => priority = value; }

    /// <summary>The target this camera moves with; none keeps the object where it is.</summary>
    public Transform? Follow { get => follow; set { follow = value; snap = true; } }

    /// <summary>Where the camera sits relative to the follow target.</summary>
    public Vector3 FollowOffset { get => followOffset; set => followOffset = value; }

    /// <summary>The axes of <see cref="FollowOffset"/>.</summary>
    public FollowOffsetSpace FollowSpace { get => followSpace; set => followSpace = value; }

    /// <summary>Seconds over which the camera closes about two thirds of the gap to its follow point; 0 is rigid.</summary>
    public float FollowDamping { get => followDamping; set => followDamping = MathF.Max(0f, value); }

    /// <summary>The target this camera turns to face; none keeps the object's rotation.</summary>
    public Transform? LookAt { get => lookAt; set => lookAt = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 0.01f, 179f); }

    /// <summary>True while its object is active and it is enabled.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>The pose this camera asks for now.</summary>
    public CameraPose State => new(Transform.Position, Transform.Rotation, fieldOfView);

    internal int ActivationStamp { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        snap = true;
        EngineRuntime.Current.Module<VirtualCameraRegistry>().Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => EngineRuntime.Current.Module<VirtualCameraRegistry>().Remove(this);

    /// <summary>Moves and turns the object toward its targets, once per frame however many brains ask.</summary>
    internal void UpdateState(float deltaTime)
    {
        if (updatedFrame == Time.FrameCount) return;
        updatedFrame = Time.FrameCount;
        if (follow != null)
        {
            var offset = followSpace == FollowOffsetSpace.Target ? Vector3.Transform(followOffset, follow.Rotation) : followOffset;
            var wanted = follow.Position + offset;
            // Exponential approach: the same path whatever the frame rate.
            Transform.Position = snap || followDamping <= 0f
                ? wanted
                : Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-deltaTime / followDamping));
        }
        if (lookAt != null)
        {
            var direction = lookAt.Position - Transform.Position;
            if (direction.LengthSquared() > 1e-10f) Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
        snap = false;
    }
}
