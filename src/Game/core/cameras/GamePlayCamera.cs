using System.Numerics;
using Engine;
using GameCore.UI;
using GameCore.Utils;

namespace GameCore.Camera;

/// <summary>The gameplay camera: world-to-screen helpers and a scripted fly-to a point while looking at another.</summary>
public sealed class GamePlayCamera : Behaviour
{
    private static GamePlayCamera? instance;

    private Engine.Camera? thisCamera;
    private RectTransform? _mcRect;
    private readonly Vector3 zeroScreenPos = new(0f, 0f, 10f);
    private readonly Vector3 upScreenPos = new(0f, 10f, 10f);
    private bool isAnimating;
    private Vector3 animStartPos;
    private Vector3 animEndPos;
    private Vector3 animStartLookPos;
    private Vector3 animEndLookPos;
    private float animCounter;
    private float animDuration;
    private Action? onAnimCompleted;

    /// <summary>The registered gameplay camera, else the one of the loaded scenes (then initialised); none without one.</summary>
    public static GamePlayCamera? Instance
    {
        get
        {
            if (instance != null) return instance;
            var found = FindObjectOfType<GamePlayCamera>();
            if (found == null) return null;
            found.Init();
            return instance;
        }
    }

    /// <summary>The camera on the same object.</summary>
    public Engine.Camera? Camera => thisCamera;

    /// <summary>The world vector of 10 screen pixels upward at depth 10.</summary>
    public Vector3 WorldUp => thisCamera == null ? Vector3.Zero : thisCamera.ScreenToWorldPoint(upScreenPos) - thisCamera.ScreenToWorldPoint(zeroScreenPos);

    /// <summary>True while a fly-to runs.</summary>
    public bool IsAnimating => isAnimating;

    /// <summary>A target's place on the main canvas, from its centre; zero without a target.</summary>
    public Vector2 ScreenPos(Transform? target) => target == null ? Vector2.Zero : ScreenPos(target.Position);

    /// <summary>A world position's place on the main canvas, from its centre; zero without a main canvas.</summary>
    public Vector2 ScreenPos(Vector3 pos)
    {
        if (MainCanvasRect is not { } rect || thisCamera == null) return Vector2.Zero;
        var screen = thisCamera.WorldToScreenPoint(pos);
        return TransformScreenPos(new Vector2(screen.X, screen.Y)) - rect.SizeDelta * 0.5f;
    }

    /// <summary>A screen point in main-canvas units; zero without a main canvas.</summary>
    public Vector2 TransformScreenPos(Vector2 pos)
    {
        if (MainCanvasRect is not { } rect) return Vector2.Zero;
        var size = rect.Rect;
        return new Vector2(pos.X / Screen.Width * size.Width, pos.Y / Screen.Height * size.Height);
    }

    /// <summary>A viewport point as a position on the main canvas from its centre; zero without a main canvas.</summary>
    public Vector3 ViewportToCanvasPosition(Vector3 viewport)
    {
        if (MainCanvasRect is not { } rect) return Vector3.Zero;
        return (viewport - new Vector3(0.5f, 0.5f, 0f)) * new Vector3(rect.SizeDelta, 0f);
    }

    /// <summary>The viewport point of a world position.</summary>
    public Vector3 ViewPortScreen(Vector3 pos) => thisCamera?.WorldToViewportPoint(pos) ?? Vector3.Zero;

    /// <summary>Flies to <paramref name="endPos"/> while turning to look at <paramref name="endLookAt"/>; 0 or less calls back at once.</summary>
    public void PlayAnimcation(Vector3 endPos, Vector3 endLookAt, float duration, Action? onCompleted)
    {
        onAnimCompleted = onCompleted;
        if (duration <= 0f)
        {
            isAnimating = false;
            Complete();
            return;
        }
        animStartPos = Transform.Position;
        animEndPos = endPos;
        animStartLookPos = Transform.Position + Transform.Forward * 10f;
        animEndLookPos = endLookAt;
        animCounter = 0f;
        animDuration = duration;
        isAnimating = true;
    }

    /// <summary>Ends a fly-to where it is, without its callback.</summary>
    public void StopAnimation() => isAnimating = false;

    /// <inheritdoc />
    protected override void OnEnable() => Init();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isAnimating) return;
        animCounter += Time.DeltaTime;
        // Clamped, so the last pose is exactly the target rather than a step past it.
        float t = Math.Min(animCounter / animDuration, 1f);
        Transform.Position = Ease(animStartPos, animEndPos, t);
        Transform.LookAt(Ease(animStartLookPos, animEndLookPos, t));
        if (animCounter < animDuration) return;
        isAnimating = false;
        Complete();
    }

    private RectTransform? MainCanvasRect => _mcRect != null ? _mcRect : _mcRect = MainCanvas.Instance?.RectTransform;

    private void Init()
    {
        instance = this;
        EngineStatics.OnReset(typeof(GamePlayCamera), () => instance = null);
        thisCamera = GetComponent<Engine.Camera>();
        if (thisCamera == null || !RenderSettings.Fog) return;
        thisCamera.FarClipPlane = RenderSettings.FogEndDistance;
        thisCamera.ClearColor = RenderSettings.FogColor;
    }

    private void Complete()
    {
        var callback = onAnimCompleted;
        onAnimCompleted = null;
        callback?.Invoke();
    }

    private static Vector3 Ease(Vector3 a, Vector3 b, float t) => a + (b - a) * ((1f - MathF.Cos(MathF.PI * t)) / 2f);
}
