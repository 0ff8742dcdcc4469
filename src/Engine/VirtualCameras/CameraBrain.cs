using System.Numerics;

namespace Engine;

/// <summary>
/// Puts its object where the live virtual camera of highest priority asks, each late update, and blends to a newly chosen one
/// over <see cref="DefaultBlend"/>. The field of view goes to the <see cref="Camera"/> on this object or below it.
/// </summary>
/// <remarks>
/// A shake or other rig motion stays on top of the blended pose in either of two ways:
/// on a child: put the camera on a child of this object and move that child locally (the brain writes only its own object);
/// on a parent: set <see cref="RigOffsetRoot"/> to an ancestor; the local poses from it down to this object's parent,
/// zero at rest, are applied on top of the blended pose instead of moving it.
/// </remarks>
public sealed class CameraBrain : Behaviour
{
    [Serialized] private CameraBlend defaultBlend = new(2f, Ease.InOutSine);
    [Serialized] private Transform? rigOffsetRoot;
    private VirtualCamera? active;
    private VirtualCamera? blendFrom;
    private CameraPose blendFromPose;
    private CameraPose output;
    private float blendElapsed;
    private float blendTime;
    private Ease blendEase;
    private bool blending;
    private bool hasOutput;
    private Camera? camera;

    /// <summary>The blend used when the chosen virtual camera changes.</summary>
    public CameraBlend DefaultBlend { get => defaultBlend; set => defaultBlend = value; }

    /// <summary>An ancestor whose motion down to this object's parent is kept as an offset on top of the blended pose (null: none).</summary>
    public Transform? RigOffsetRoot { get => rigOffsetRoot; set => rigOffsetRoot = value; }

    /// <summary>The virtual camera being shown or blended to.</summary>
    public VirtualCamera? ActiveCamera => active;

    /// <summary>True while a blend between two cameras runs.</summary>
    public bool IsBlending => blending;

    /// <summary>The pose written at the last late update, before any rig offset.</summary>
    public CameraPose CurrentPose => output;

    /// <summary>The field of view written at the last late update.</summary>
    public float CurrentFieldOfView => output.FieldOfView;

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var registry = EngineRuntime.Current.Module<VirtualCameraRegistry>();
        float dt = Time.DeltaTime;
        var live = registry.Live;
        for (int i = 0; i < live.Count; i++) live[i].UpdateState(dt);

        var chosen = registry.Highest();
        if (chosen == null) return;
        if (chosen != active) Switch(chosen);

        var target = chosen.State;
        if (blending)
        {
            // A camera that went away mid-blend is held at its last pose.
            if (blendFrom != null && blendFrom.IsLive) blendFromPose = blendFrom.State;
            blendElapsed += dt;
            float progress = MathF.Min(1f, blendElapsed / blendTime);
            output = CameraPose.Lerp(blendFromPose, target, EaseFunctions.Evaluate(blendEase, progress));
            if (progress >= 1f) blending = false;
        }
        else
        {
            output = target;
        }
        hasOutput = true;
        Apply(output);
    }

    private void Switch(VirtualCamera chosen)
    {
        if (!hasOutput || defaultBlend.Time <= 0f)
        {
            blending = false;
        }
        else
        {
            // Interrupting a blend starts the new one from where the view is now.
            blendFrom = blending ? null : active;
            blendFromPose = output;
            blendElapsed = 0f;
            blendTime = defaultBlend.Time;
            blendEase = defaultBlend.Ease;
            blending = true;
        }
        active = chosen;
    }

    private void Apply(CameraPose pose)
    {
        var position = pose.Position;
        var rotation = pose.Rotation;
        var parent = Transform.Parent;
        if (rigOffsetRoot != null && parent != null && parent.IsChildOf(rigOffsetRoot))
        {
            var basis = rigOffsetRoot.Parent;
            var offsetPosition = basis == null ? parent.Position : basis.InverseTransformPoint(parent.Position);
            var offsetRotation = basis == null ? parent.Rotation : Quaternion.Inverse(basis.Rotation) * parent.Rotation;
            position += Vector3.Transform(offsetPosition, rotation);
            rotation = Quaternion.Normalize(rotation * offsetRotation);
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (camera == null) camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (camera != null) camera.FieldOfView = pose.FieldOfView;
    }
}
