using System.Numerics;
using Engine;

namespace UI.MainMenu.LevelMiniature;

/// <summary>Zooms the map by moving its object along its local z: a two-finger pinch past a small threshold, or the mouse wheel; the fog's end follows the zoom.</summary>
public sealed class CameraTouchZoom : Behaviour
{
    /// <summary>The pinch, in viewport units, one notch of the wheel stands for (up spreads the fingers).</summary>
    public const float WheelNotchPinch = 0.05f;

    /// <summary>The local z zoomed fully out.</summary>
    public float minScroll;

    /// <summary>The local z zoomed fully in.</summary>
    public float maxScroll;

    /// <summary>The fog's end distance zoomed fully in.</summary>
    public float minFog;

    /// <summary>The fog's end distance zoomed fully out.</summary>
    public float maxFog;

    /// <summary>Local z units per viewport unit of pinch.</summary>
    public float zoomMultiplier = 2f;

    /// <summary>How far a pinch must go before the zoom starts.</summary>
    public float startZoomTreshold = 0.1f;

    /// <summary>The pinch gathered while it has not yet started zooming.</summary>
    public float deltaZoom;

    private Camera? currentCamera;

    /// <summary>True while a pinch zooms.</summary>
    public bool IsZooming { get; private set; }

    /// <summary>The first camera below the object, inactive ones included.</summary>
    public Camera? CurrentCamera => currentCamera ??= SceneObject.GetComponentInChildren<Camera>(true);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!MiniaturesInput.IsOpen || Input.TouchCount < 2)
        {
            IsZooming = false;
            deltaZoom = 0f;
            float notches = Input.MouseScrollDelta.Y;
            if (notches != 0f && MiniaturesInput.IsOpen && !UIUtils.IsPointerOverUiObject()) Zoom(-notches * WheelNotchPinch * zoomMultiplier);
            return;
        }
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        float now = Vector2.Distance(Viewport(first.Position), Viewport(second.Position));
        float before = Vector2.Distance(Viewport(first.Position - first.DeltaPosition), Viewport(second.Position - second.DeltaPosition));
        float m = (before - now) * zoomMultiplier;
        if (!IsZooming)
        {
            deltaZoom -= m;
            if (MathF.Abs(deltaZoom) <= startZoomTreshold) return;
            IsZooming = true;
        }
        Zoom(m);
    }

    private void Zoom(float m)
    {
        var local = Transform.LocalPosition;
        local.Z = Math.Clamp(local.Z - m, MathF.Min(minScroll, maxScroll), MathF.Max(minScroll, maxScroll));
        Transform.LocalPosition = local;
        // A range of no width has no zoom to follow: the fog stays.
        if (maxScroll == minScroll) return;
        float t = 1f - (local.Z - minScroll) / (maxScroll - minScroll);
        RenderSettings.FogEndDistance = minFog + (maxFog - minFog) * t;
    }

    private Vector2 Viewport(Vector2 screen)
    {
        if (CurrentCamera is { } camera)
        {
            var v = camera.ScreenToViewportPoint(new Vector3(screen, 0f));
            return new Vector2(v.X, v.Y);
        }
        return new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height);
    }
}
