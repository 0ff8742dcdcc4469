namespace Engine;

/// <summary>The size of the game's view in pixels, set by the host.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = 540;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 960;

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi { get; set; } = 160f;

    /// <summary>Raised when the size changes.</summary>
    public static event Action? SizeChanged;

    /// <summary>Sets the view's size (the host calls this on resize).</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SizeChanged?.Invoke();
    }

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        Dpi = 160f;
        SizeChanged = null;
    }
}
