using System.Numerics;

namespace Engine;

/// <summary>The min and preferred sizes of a layout child: a layout element first, then a label or group, then its current size.</summary>
internal static class LayoutSizes
{
    /// <summary>True when a layout group should place the object.</summary>
    public static bool Takes(RectTransform child)
    {
        if (!child.SceneObject.ActiveSelf || child.IsDestroyed) return false;
        var element = child.SceneObject.GetComponent<LayoutElement>();
        return element is not { Enabled: true, IgnoreLayout: true };
    }

    /// <summary>The min size on an axis (0 width, 1 height).</summary>
    public static float Min(RectTransform child, int axis) => Pick(child, axis, min: true);

    /// <summary>The preferred size on an axis, never below the min.</summary>
    public static float Preferred(RectTransform child, int axis) => MathF.Max(Min(child, axis), Pick(child, axis, min: false));

    private static float Pick(RectTransform child, int axis, bool min)
    {
        var components = child.SceneObject.Components;
        float found = -1f;
        // A layout element wins over the sizes a label or group reports; those win over the current size.
        for (int i = 0; i < components.Count && found < 0f; i++)
            if (components[i] is LayoutElement { Enabled: true } e) found = Value(e, axis, min);
        for (int i = 0; i < components.Count && found < 0f; i++)
            if (components[i] is ILayoutElement and not LayoutElement && components[i] is Behaviour { Enabled: true } b)
                found = Value((ILayoutElement)b, axis, min);
        if (found >= 0f) return found;
        return min ? 0f : Axis(child.Size, axis);
    }

    private static float Value(ILayoutElement e, int axis, bool min) =>
        axis == 0 ? (min ? e.MinWidth : e.PreferredWidth) : (min ? e.MinHeight : e.PreferredHeight);

    /// <summary>One component of a vector (0 x, 1 y).</summary>
    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
