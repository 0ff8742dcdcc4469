using System.Collections;
using System.Numerics;
using Engine;
using GameCore.Utils;
using Performance;

/// <summary>The garage's camera rig: its scale zooms, its rotator orbits, its camera dollies; each channel eases to a target in its own time, and a saved pose can be restored.</summary>
public sealed class GarageCamera : Behaviour
{
    private const float PresetSeconds = 0.5f;

    /// <summary>The orbit pivot: authored, else the rig's first child.</summary>
    public Transform? rotator;

    /// <summary>The rig's camera: authored, else the first camera on the rig or below it.</summary>
    public Camera? camera;

    /// <summary>The home pose of the three channels.</summary>
    public Vector3 initScale = Vector3.One, initRotation, initPosition;

    /// <summary>The saved pose.</summary>
    public Vector3 lastScale = Vector3.One, lastRotation, lastPosition;

    private Transform? scaler;
    private Transform? positioner;
    private bool isSaved;

    /// <summary>The last rig that woke.</summary>
    public static GarageCamera? Instance { get; private set; }

    /// <summary>The rig's camera.</summary>
    public Camera? Camera => camera;

    /// <summary>The orbit pivot.</summary>
    public Transform? Rotator => rotator;

    /// <summary>Eases the rotator's world Euler angles to a target, component by component (no shorter arc).</summary>
    public void SetRotation(Vector3 newEulerAngles, float duration)
    {
        if (rotator != null) StartRoutine(LerpRotation(rotator, newEulerAngles, duration));
    }

    /// <summary>Eases the rig's scale (the zoom) to a target.</summary>
    public void SetScale(Vector3 newScale, float duration)
    {
        if (scaler != null) StartRoutine(LerpScale(scaler, newScale, duration));
    }

    /// <summary>Eases the camera's local position (the dolly) to a target.</summary>
    public void SetPosition(Vector3 newPosition, float duration)
    {
        if (positioner != null) StartRoutine(LerpPosition(positioner, newPosition, duration));
    }

    /// <summary>Makes the rig's current pose its home pose.</summary>
    public void Init()
    {
        if (scaler != null) initScale = scaler.LocalScale;
        if (rotator != null) initRotation = rotator.EulerAngles;
        if (positioner != null) initPosition = positioner.LocalPosition;
    }

    /// <summary>Makes a preset's rotation and scale the home pose; the home position stays.</summary>
    public void Init(CustomizationsIndicatorSettings settings)
    {
        initScale = settings.cameraScale;
        initRotation = settings.cameraRotation;
    }

    /// <summary>Saves the current pose.</summary>
    public void SaveCamera()
    {
        if (positioner != null) lastPosition = positioner.LocalPosition;
        if (rotator != null) lastRotation = rotator.EulerAngles;
        if (scaler != null) lastScale = scaler.LocalScale;
        isSaved = true;
    }

    /// <summary>Saves the live position with a preset's rotation and scale, the view to come back to.</summary>
    public void SaveCamera(CustomizationsIndicatorSettings settings)
    {
        if (positioner != null) lastPosition = positioner.LocalPosition;
        lastRotation = settings.cameraRotation;
        lastScale = settings.cameraScale;
        isSaved = true;
    }

    /// <summary>Eases back to the saved pose; nothing before a save.</summary>
    public void RestoreCamera()
    {
        if (!isSaved) return;
        SetPosition(lastPosition, PresetSeconds);
        SetRotation(lastRotation, PresetSeconds);
        SetScale(lastScale, PresetSeconds);
    }

    /// <summary>Stops every running ease and eases to the home pose.</summary>
    public void Reset()
    {
        StopAllRoutines();
        SetRotation(initRotation, PresetSeconds);
        SetScale(initScale, PresetSeconds);
        SetPosition(initPosition, PresetSeconds);
    }

    /// <summary>Eases the zoom back home.</summary>
    public void ResetScale() => SetScale(initScale, PresetSeconds);

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(GarageCamera), () => Instance = null);
        Instance = this;
        scaler = Transform;
        if (rotator == null && Transform.ChildCount > 0) rotator = Transform.GetChild(0);
        if (camera == null) camera = GetComponentInChildren<Camera>(true);
        positioner = camera != null ? camera.Transform : null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Init();
        // The quality reactions apply the current level again, now to the garage's objects too.
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.OnQualityLevelChanged();
    }

    private static IEnumerator LerpRotation(Transform target, Vector3 to, float duration) =>
        Lerp(target, () => target.EulerAngles, v => target.EulerAngles = v, to, duration);

    private static IEnumerator LerpPosition(Transform target, Vector3 to, float duration) =>
        Lerp(target, () => target.LocalPosition, v => target.LocalPosition = v, to, duration);

    private static IEnumerator LerpScale(Transform target, Vector3 to, float duration) =>
        Lerp(target, () => target.LocalScale, v => target.LocalScale = v, to, duration);

    private static IEnumerator Lerp(Transform target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
    {
        var from = get();
        for (float timer = 0f; timer < duration; timer += Time.DeltaTime)
        {
            if (target == null) yield break;
            set(Vector3.Lerp(from, to, timer / duration));
            yield return null;
        }
        if (target != null) set(to);
    }
}
