using Engine;

namespace UI;

/// <summary>Interface helpers shared by gameplay and menus.</summary>
public static class UIUtils
{
    // Only interface graphics count, and none is listed: the first press in play makes nothing.
    /// <summary>True when an interface element that takes hits lies under the pointer.</summary>
    public static bool IsPointerOverUiObject() => EventSystem.Current != null && UiModule.Current.AnyGraphicAt(Input.MousePosition);

    /// <summary>Sets a colour on every image of an array.</summary>
    public static void ColorImages(Image?[] images, Color color)
    {
        foreach (var image in images)
            if (image != null) image.Color = color;
    }
}
