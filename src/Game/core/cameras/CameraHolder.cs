using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Elements;
using GameCore.Utils;

namespace GameCore.Camera;

/// <summary>The camera rig: its own transform moves, one container scales, one turns and one shakes, all by tweens.</summary>
public sealed class CameraHolder : Behaviour, ILevelInit, ILevelReset
{
    private const int PreRenderFrames = 5;

    private static CameraHolder? instance;

    /// <summary>When false, position animations run only when forced.</summary>
    public static bool UsePosAnimation = true;

    /// <summary>Half-width of the playing field at rig scale 1.</summary>
    public float fieldBoundX = 2.5f;

    /// <summary>Carries the shake; at rest its local position is zero.</summary>
    public SceneObject? MainContainer;

    /// <summary>Carries the rig's scale.</summary>
    public SceneObject? ScaleContainer;

    /// <summary>Carries the rig's rotation.</summary>
    public SceneObject? RotatorContainer;

    /// <summary>The rig's main camera.</summary>
    public Engine.Camera? mainCam;

    /// <summary>A normally inactive camera that renders the scene once to warm it up.</summary>
    public Engine.Camera? preRenderCam;

    private Tween? localPosTween;
    private Tween? scaleTween;
    private Tween? rotTween;
    private Tween? quakeAnimation;
    private Vector3 cameraInitPosition;
    private Quaternion cameraInitRotation = Quaternion.Identity;
    private Vector3 cameraInitScale = Vector3.One;

    /// <summary>The holder enabled last, else the first one of the loaded scenes; none without one.</summary>
    public static CameraHolder? INSTANCE
    {
        get
        {
            if (instance == null) Register(FindObjectOfType<CameraHolder>());
            return instance;
        }
    }

    /// <summary>The current shake amplitude.</summary>
    public float quakePower { get; private set; }

    /// <summary>The playing field's half-width at the rig's scale.</summary>
    public float FieldBoundX => fieldBoundX * Scale.Z;

    /// <summary>The scale container's local scale.</summary>
    public Vector3 Scale => ScaleContainer?.Transform.LocalScale ?? Vector3.One;

    /// <summary>True while a position, scale or rotation tween runs.</summary>
    public bool IsPlaying => localPosTween is { IsActive: true } || scaleTween is { IsActive: true } || rotTween is { IsActive: true };

    /// <summary>The rig's forward direction.</summary>
    public Vector3 Forward => Rotator.Forward;

    /// <summary>The rig's right direction.</summary>
    public Vector3 Right => Rotator.Right;

    /// <summary>The rig's up direction.</summary>
    public Vector3 Up => Rotator.Up;

    /// <summary>The rig's main camera.</summary>
    public Engine.Camera? MainCamera => mainCam;

    private Transform Rotator => RotatorContainer?.Transform ?? Transform;

    /// <summary>Sets the holder's local position, dropping a running move.</summary>
    public void SetLocalPos(Vector3 pos)
    {
        Kill(ref localPosTween);
        Transform.LocalPosition = pos;
    }

    /// <summary>Sets the holder's world position, dropping a running move.</summary>
    public void SetPos(Vector3 pos)
    {
        Kill(ref localPosTween);
        Transform.Position = pos;
    }

    /// <summary>Moves the holder toward a point by at most <paramref name="speed"/> units.</summary>
    public void MoveTowards(Vector3 pos, float speed)
    {
        var from = Transform.Position;
        var delta = pos - from;
        float distance = delta.Length();
        SetPos(distance <= speed || distance == 0f ? pos : from + delta / distance * speed);
    }

    /// <summary>Sets the rig's scale, dropping a running scale tween.</summary>
    public void SetScale(Vector3 scale)
    {
        Kill(ref scaleTween);
        if (ScaleContainer != null) ScaleContainer.Transform.LocalScale = scale;
    }

    /// <summary>Sets the rig's world rotation, dropping a running turn.</summary>
    public void SetRotation(Quaternion rotation)
    {
        Kill(ref rotTween);
        Rotator.Rotation = rotation;
    }

    /// <summary>Turns the rig part of the way toward Euler angles in degrees.</summary>
    public void SetRotation(Vector3 euler, float speed) =>
        SetRotation(Quaternion.Slerp(Rotator.Rotation, Rotations.Euler(euler), speed));

    /// <summary>The rig's world rotation.</summary>
    public Quaternion GetRotation() => Rotator.Rotation;

    /// <summary>Puts the rig back at the origin, unturned, unscaled and still.</summary>
    public void ResetTransform()
    {
        Kill(ref localPosTween);
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Kill(ref scaleTween);
        if (ScaleContainer != null) ScaleContainer.Transform.LocalScale = Vector3.One;
        Kill(ref rotTween);
        SetRotation(Vector3.Zero, 1f);
        Kill(ref quakeAnimation);
        if (MainContainer != null) MainContainer.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Moves the holder to a local position; skipped while position animation is off unless forced.</summary>
    public void AnimateLocalPos(Vector3 pos, float duration, Ease ease, bool force = false, Action? onCompleteCallback = null, float delay = -1f)
    {
        if (!UsePosAnimation && !force) return;
        Kill(ref localPosTween);
        var tween = Transform.TweenLocalPosition(pos, duration).SetEase(ease);
        if (delay > 0f) tween.SetDelay(delay);
        tween.OnComplete(() =>
        {
            Kill(ref localPosTween);
            onCompleteCallback?.Invoke();
        });
        localPosTween = tween;
    }

    /// <summary>Tweens the rig's scale.</summary>
    public void AnimateScale(Vector3 scale, float duration, Ease ease, float delay = -1f, Action? onScaleCompleted = null)
    {
        Kill(ref scaleTween);
        if (ScaleContainer == null) return;
        var tween = ScaleContainer.Transform.TweenScale(scale, duration).SetEase(ease);
        if (delay > 0f) tween.SetDelay(delay);
        tween.OnComplete(() =>
        {
            scaleTween = null;
            onScaleCompleted?.Invoke();
        });
        scaleTween = tween;
    }

    /// <summary>Tweens the rig's world rotation.</summary>
    public void AnimateRotation(Quaternion rotation, float duration, Ease ease, float delay = -1f) =>
        StartRotation(Rotator.TweenRotation(rotation, duration), ease, delay);

    /// <summary>Tweens the rig's local Euler angles, the shortest way or literally.</summary>
    public void AnimateLocalRotation(Vector3 euler, float duration, RotateMode rotateMode, Ease ease, float delay = -1f) =>
        StartRotation(Rotator.TweenLocalRotation(euler, duration, rotateMode), ease, delay);

    /// <summary>Moves, turns and scales the rig to a target's pose, in-out sine.</summary>
    public void AnimateTo(Transform target, float duration)
    {
        AnimateRotation(target.Rotation, duration, Ease.InOutSine);
        AnimateLocalPos(target.Position, duration, Ease.InOutSine);
        AnimateScale(target.LossyScale, duration, Ease.InOutSine);
    }

    /// <summary>Shakes the rig up to <paramref name="power"/> and back to rest over <paramref name="duration"/>.</summary>
    public void AnimateQuake(float power, float duration)
    {
        Kill(ref quakeAnimation);
        quakeAnimation = Tweens.To(this, () => quakePower, p => quakePower = p, power, duration * 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() =>
            {
                if (MainContainer != null)
                    MainContainer.Transform.LocalPosition = new Vector3(Engine.Random.Value, Engine.Random.Value, Engine.Random.Value) * quakePower;
            })
            .OnComplete(() =>
            {
                Kill(ref quakeAnimation);
                if (MainContainer != null) MainContainer.Transform.LocalPosition = Vector3.Zero;
            });
    }

    /// <summary>Renders the scene with the warm-up camera for a few frames, then calls back.</summary>
    public void PreRenderScene(Action? onCompleted)
    {
        if (preRenderCam == null)
        {
            onCompleted?.Invoke();
            return;
        }
        StartRoutine(PreRender(preRenderCam, onCompleted));
    }

    /// <summary>Moves to x, y, z over a duration given as "x,y,z,duration".</summary>
    public void AnimateLocalPos(string args)
    {
        if (Parse(args, 4) is { } v) AnimateLocalPos(new Vector3(v[0], v[1], v[2]), v[3], Ease.InOutSine);
    }

    /// <summary>The same as <see cref="AnimateLocalPos(string)"/>.</summary>
    public void AnimateLocalPosInSine(string args) => AnimateLocalPos(args);

    /// <summary>Scales to x, y, z over a duration given as "x,y,z,duration".</summary>
    public void AnimateScale(string args)
    {
        if (Parse(args, 4) is { } v) AnimateScale(new Vector3(v[0], v[1], v[2]), v[3], Ease.InOutSine);
    }

    /// <summary>Turns the shortest way to Euler angles over a duration given as "x,y,z,duration".</summary>
    public void AnimateRotation(string args)
    {
        if (Parse(args, 4) is { } v) AnimateLocalRotation(new Vector3(v[0], v[1], v[2]), v[3], RotateMode.Fast, Ease.InOutSine);
    }

    /// <summary>Turns literally through Euler angles over a duration given as "x,y,z,duration".</summary>
    public void AnimateRotationBeyond360(string args)
    {
        if (Parse(args, 4) is { } v) AnimateLocalRotation(new Vector3(v[0], v[1], v[2]), v[3], RotateMode.FastBeyond360, Ease.InOutSine);
    }

    /// <summary>Shakes with a power and duration given as "power,duration".</summary>
    public void AnimateQuake(string args)
    {
        if (Parse(args, 2) is { } v) AnimateQuake(v[0], v[1]);
    }

    /// <summary>Remembers the main camera's local pose.</summary>
    public void OnInit()
    {
        if (mainCam == null) return;
        cameraInitPosition = mainCam.Transform.LocalPosition;
        cameraInitRotation = mainCam.Transform.LocalRotation;
        cameraInitScale = mainCam.Transform.LocalScale;
    }

    /// <summary>Puts the main camera back to the pose remembered at init.</summary>
    public void OnLevelReset()
    {
        if (mainCam == null) return;
        mainCam.Transform.LocalPosition = cameraInitPosition;
        mainCam.Transform.LocalRotation = cameraInitRotation;
        mainCam.Transform.LocalScale = cameraInitScale;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Register(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void StartRotation(Tween tween, Ease ease, float delay)
    {
        Kill(ref rotTween);
        tween.SetEase(ease);
        if (delay > 0f) tween.SetDelay(delay);
        tween.OnComplete(() => rotTween = null);
        rotTween = tween;
    }

    private static IEnumerator PreRender(Engine.Camera camera, Action? onCompleted)
    {
        camera.SceneObject.SetActive(true);
        for (int i = 0; i < PreRenderFrames; i++) yield return null;
        camera.SceneObject.SetActive(false);
        onCompleted?.Invoke();
    }

    // Editor bindings pass plain numbers; anything else leaves the rig as it was.
    private static float[]? Parse(string args, int count)
    {
        var pieces = (args ?? "").Split(',');
        if (pieces.Length != count) return null;
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i])) continue;
            Debug.LogWarning($"CameraHolder: '{args}' is not a list of {count} numbers; ignored.");
            return null;
        }
        return values;
    }

    private static void Kill(ref Tween? tween)
    {
        var running = tween;
        tween = null;
        running?.Kill();
    }

    private static void Register(CameraHolder? holder)
    {
        instance = holder;
        if (holder != null) EngineStatics.OnReset(typeof(CameraHolder), () => instance = null);
    }
}
