
namespace Engine.Raylib;

/// <summary>Settings of the windowed host.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The window's width in pixels before it is fitted to the monitor (portrait by default).</summary>
    public int Width { get; init; } = 540;

    /// <summary>The window's height in pixels before it is fitted to the monitor.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = Application.ProductName;

    /// <summary>Where to save the picture of frame <see cref="Frames"/>, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (0: until the window closes); a screenshot, if asked, is of the last.</summary>
    public int Frames { get; init; }
}
