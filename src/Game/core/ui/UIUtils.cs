using Engine;

namespace UI;

/// <summary>Interface helpers shared by gameplay and menus.</summary>
public static class UIUtils
{
    // Room for a stack of interface under one point, so the first press in play grows nothing.
    private static readonly List<RaycastResult> hits = new(32);

    /// <summary>True when an interface element that takes hits lies under the pointer.</summary>
    public static bool IsPointerOverUiObject()
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null) return false;
        hits.Clear();
        eventSystem.RaycastAll(Input.MousePosition, hits);
        // Colliders answer the same raycast; only interface graphics count here.
        bool overUi = false;
        foreach (var hit in hits) overUi |= hit.Graphic != null;
        hits.Clear();
        return overUi;
    }

    /// <summary>Sets a colour on every image of an array.</summary>
    public static void ColorImages(Image?[] images, Color color)
    {
        foreach (var image in images)
            if (image != null) image.Color = color;
    }
}
