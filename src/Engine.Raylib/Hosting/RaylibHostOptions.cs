using System.Globalization;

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

    /// <summary>Reads "--screenshot PATH" and "--frames N" from a command line, ignoring other arguments.</summary>
    public static RaylibHostOptions Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null;
        int frames = 0;
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--screenshot") screenshot = args[++i];
            else if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) frames = Math.Max(0, n);
        }
        // A screenshot with no frame count is taken once the scene has settled a little.
        if (screenshot != null && frames == 0) frames = 30;
        return new RaylibHostOptions { ScreenshotPath = screenshot, Frames = frames };
    }
}
