namespace Engine;

/// <summary>The size of the game's view in pixels, the display it stands for, and the size the 3D view is drawn at.</summary>
/// <remarks>
/// The interface, pointer positions and camera conversions use <see cref="Width"/> and <see cref="Height"/>; only the
/// 3D picture is drawn at <see cref="RenderWidth"/> x <see cref="RenderHeight"/> and stretched over the view.
/// </remarks>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = 540;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 960;

    /// <summary>The main display's width in pixels; on the desktop the display is the game window.</summary>
    public static int SystemWidth => Width;

    /// <summary>The main display's height in pixels; on the desktop the display is the game window.</summary>
    public static int SystemHeight => Height;

    /// <summary>The width the 3D view is drawn at.</summary>
    public static int RenderWidth { get; private set; } = 540;

    /// <summary>The height the 3D view is drawn at.</summary>
    public static int RenderHeight { get; private set; } = 960;

    /// <summary>Pixels per inch of the display; 0 when unknown (headless, or a monitor that reports no size).</summary>
    public static float Dpi { get; set; }

    /// <summary>Raised when the size changes.</summary>
    public static event Action? SizeChanged;

    /// <summary>Sets the view's size (the host calls this on resize); the 3D view keeps its share of it.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        RenderWidth = Math.Max(1, (int)MathF.Round(RenderWidth * (float)width / Width));
        RenderHeight = Math.Max(1, (int)MathF.Round(RenderHeight * (float)height / Height));
        Width = width;
        Height = height;
        SizeChanged?.Invoke();
    }

    /// <summary>Sets the size the 3D view is drawn at; the window keeps its size and full screen is not switched on the desktop.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        RenderWidth = Math.Clamp(width, 1, ImageDecoder.MaxSize);
        RenderHeight = Math.Clamp(height, 1, ImageDecoder.MaxSize);
    }

    internal static void Reset()
    {
        Width = RenderWidth = 540;
        Height = RenderHeight = 960;
        Dpi = 0f;
        SizeChanged = null;
    }
}
