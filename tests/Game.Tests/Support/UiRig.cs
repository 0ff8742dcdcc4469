using System.Numerics;
using Engine;

namespace Game.Tests.Support;

/// <summary>A screen-space canvas (1080x1920 reference) with a raycaster, and an event system.</summary>
public static class UiRig
{
    public static Canvas Canvas(bool raycaster = true, float match = 0f)
    {
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;
        if (raycaster) obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An image of a size centred on its parent.</summary>
    public static Image Image(Component parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    /// <summary>The centre of the screen in pixels.</summary>
    public static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);
}
