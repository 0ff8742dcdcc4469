using System.Collections;
using System.Numerics;
using Engine;

namespace GameCore.UI;

/// <summary>Puts its rect's placement to stored values once the first frame has been laid out.</summary>
public sealed class CanvasScaleHelper : Behaviour
{
    /// <summary>The anchored position to set.</summary>
    public Vector2 anchoredPosition;

    /// <summary>The size delta to set.</summary>
    public Vector2 sizeDelta;

    /// <summary>The lower-left anchor to set.</summary>
    public Vector2 anchorMin;

    /// <summary>The upper-right anchor to set.</summary>
    public Vector2 anchorMax = Vector2.One;

    private RectTransform? _rt;

    /// <summary>Sets the stored anchored position, size delta and anchors on the rect.</summary>
    public void SetCanvasParams()
    {
        var rt = _rt ??= Transform as RectTransform;
        if (rt == null) return;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
    }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(ApplyAfterFirstFrame());

    // Whatever the layout did in the first frame, these values win.
    private IEnumerator ApplyAfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        SetCanvasParams();
    }
}
