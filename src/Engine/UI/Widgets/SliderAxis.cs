using System.Numerics;

namespace Engine;

/// <summary>Maps between a 0-to-1 value and positions along a rect for sliders and scrollbars.</summary>
internal static class SliderAxis
{
    /// <summary>0 for horizontal directions, 1 for vertical ones.</summary>
    public static int Of(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>True when the value grows toward the rect's start.</summary>
    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The fraction along a rect's axis of a screen point, 0 to 1, in the direction's sense.</summary>
    public static float Fraction(RectTransform area, Vector2 screen, SliderDirection d, float handleLength = 0f)
    {
        var local = area.ScreenToLocal(screen);
        var r = area.Rect;
        int axis = Of(d);
        float min = axis == 0 ? r.XMin : r.YMin, length = (axis == 0 ? r.Width : r.Height) - handleLength;
        float p = (axis == 0 ? local.X : local.Y) - min - handleLength * 0.5f;
        float t = length > 1e-4f ? Mathf.Clamp01(p / length) : 0f;
        return Reversed(d) ? 1f - t : t;
    }

    /// <summary>Spans a child along the axis between two fractions by its anchors, the other axis filled.</summary>
    public static void Span(RectTransform child, SliderDirection d, float from, float to)
    {
        if (Reversed(d)) (from, to) = (1f - to, 1f - from);
        var min = Of(d) == 0 ? new Vector2(from, 0f) : new Vector2(0f, from);
        var max = Of(d) == 0 ? new Vector2(to, 1f) : new Vector2(1f, to);
        if (child.AnchorMin != min) child.AnchorMin = min;
        if (child.AnchorMax != max) child.AnchorMax = max;
    }
}
