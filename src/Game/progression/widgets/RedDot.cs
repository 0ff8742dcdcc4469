using System.Numerics;
using Engine;
using GameCore;

namespace UI;

/// <summary>The pulsing marker of new items; in the garage it keeps to the screen's edge when its widget is scrolled off to the side.</summary>
public class RedDot : Behaviour
{
    /// <summary>Seconds of one pulse out (and as many back).</summary>
    public float duration = 0.5f;

    /// <summary>The dot's visible part.</summary>
    public Transform? content;

    /// <summary>The pulse's scale factor.</summary>
    public float scale = 1.2f;

    private Tween? animation;
    private Vector3 initScale = Vector3.One;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (content != null) initScale = content.LocalScale;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (InGarage && RedDotsContainer.Instance is { } container && content != null) content.SetParent(container.Transform, true);
        Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <summary>Shows the dot and pulses it for ever.</summary>
    public void Play()
    {
        if (content == null) return;
        content.SceneObject.SetActive(true);
        content.LocalScale = initScale;
        animation?.Kill();
        animation = content.TweenScale(initScale * scale, duration).SetLoops(-1, LoopType.Yoyo).OnKill(() => animation = null);
    }

    /// <summary>Stops the pulse and hides the dot.</summary>
    public void Stop()
    {
        animation?.Kill();
        animation = null;
        if (content != null) content.SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!InGarage || content == null) return;
        var camera = GarageCamera.Instance?.camera;
        if (camera == null) return;
        // On a screen-space canvas a rect's world position is already in pixels: no projection through the 3D camera.
        var viewport = camera.ScreenToViewportPoint(Transform.Position);
        viewport.X = Math.Clamp(viewport.X, 0f, 1f);
        var screen = camera.ViewportToScreenPoint(viewport);
        content.Position = new Vector3(screen.X, screen.Y, content.Position.Z);
    }

    private static bool InGarage => GameController.InstanceExists && GameController.Instance.CurrentGameState == GameState.GARAGE;
}
