using Engine;

namespace GameCore.Utils;

/// <summary>Layer helpers for object trees.</summary>
public static class SceneObjectUtils
{
    /// <summary>Sets the layer on an object and its children, skipping objects that carry a component of <paramref name="type"/>.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int newLayer, Type? type = null)
    {
        if (obj == null) return;
        if (type == null || obj.GetComponent(type) == null) obj.Layer = newLayer;
        foreach (var child in obj.Transform.Children.ToArray()) SetLayerRecursively(child.SceneObject, newLayer, type);
    }
}
