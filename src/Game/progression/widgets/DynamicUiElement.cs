using System.Numerics;
using Engine;

namespace UI;

/// <summary>An interface element anchored to a world position on screen, optionally kept inside the screen's edges.</summary>
public class DynamicUiElement : Behaviour
{
    /// <summary>Keeps the element inside the screen by <see cref="screenOffset"/>.</summary>
    public bool clampToScreenEdge;

    /// <summary>The margin kept from the screen's edges, in viewport units.</summary>
    public float screenOffset = 0.05f;

    /// <summary>Eases towards the target instead of jumping.</summary>
    public bool smoothMovement;

    /// <summary>The camera the world position is seen through.</summary>
    protected Camera? mainCamera;

    /// <summary>The element's rectangle.</summary>
    protected RectTransform? rectTransform;

    private bool isInited;

    /// <inheritdoc />
    protected override void Awake()
    {
        rectTransform = Transform as RectTransform;
        if (rectTransform != null) rectTransform.AnchoredPosition = Vector2.Zero;
        Init();
        isInited = true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => mainCamera = MainCamera.Instance?.Camera;

    /// <summary>Set-up of subclasses, run when the element wakes.</summary>
    protected virtual void Init() { }

    /// <summary>Anchors the element at the world position's viewport point.</summary>
    public void UpdatePosition(Vector3 worldPosition)
    {
        if (!isInited || rectTransform == null) return;
        if (mainCamera == null) mainCamera = MainCamera.Instance?.Camera;
        if (mainCamera == null) return;
        var v = mainCamera.WorldToViewportPoint(worldPosition);
        var point = new Vector2(v.X, v.Y);
        if (clampToScreenEdge)
            point = Vector2.Clamp(point, new Vector2(screenOffset), new Vector2(1f - screenOffset));
        if (smoothMovement) point = Vector2.Lerp(rectTransform.AnchorMin, point, 0.1f);
        rectTransform.AnchorMin = point;
        rectTransform.AnchorMax = point;
    }
}
