using System.Globalization;

namespace Pelloway;

/// <summary>The command line: how to host the game and where to start.</summary>
public sealed class LaunchOptions
{
    /// <summary>Run the game loop with no window on the fixed clock.</summary>
    public bool Headless { get; private set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>Where to save the picture of the last frame, or null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The scene to start in, or null for the game's start-up scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>The application identifier to run as (such as one ending ".huawei"), or null for the game's own.</summary>
    public string? AppId { get; private set; }

    /// <summary>Window width in pixels (0 for the default).</summary>
    public int Width { get; private set; }

    /// <summary>Window height in pixels (0 for the default).</summary>
    public int Height { get; private set; }

    /// <summary>The house-ad server to use instead of the one the game hosts, or null.</summary>
    public string? HouseAdServer { get; private set; }

    /// <summary>Host no house-ad server and point nowhere new (the packaged address stays).</summary>
    public bool NoHouseAdServer { get; private set; }

    /// <summary>Parses arguments; returns null and writes the reason to <paramref name="error"/> on bad input.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!TryCount(Next(), out var frames)) { error = "--frames needs a positive whole number"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--screenshot needs a file path"; return null; }
                    o.ScreenshotPath = Path.GetFullPath(path);
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    o.Scene = scene;
                    break;
                case "--app-id":
                    var appId = Next();
                    // The identifier names the user's data folders, so only a package name is taken.
                    if (appId == null || !PackageName.IsMatch(appId)) { error = "--app-id needs a package name such as com.studio.pelloway.huawei"; return null; }
                    o.AppId = appId;
                    break;
                case "--size":
                    var size = Next()?.Split('x');
                    if (size is not { Length: 2 } || !TryCount(size[0], out var w) || !TryCount(size[1], out var h)) { error = "--size needs WIDTHxHEIGHT"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--house-ad-server":
                    var server = Next();
                    if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) { error = "--house-ad-server needs an http or https address"; return null; }
                    o.HouseAdServer = server;
                    break;
                case "--no-house-ad-server": o.NoHouseAdServer = true; break;
                case "--help" or "-h":
                    error = Usage;
                    return null;
                default:
                    error = $"unknown option '{arg}'\n{Usage}";
                    return null;
            }
        }
        if (o.HouseAdServer != null && o.NoHouseAdServer) { error = "--house-ad-server and --no-house-ad-server exclude each other"; return null; }
        if (o.ScreenshotPath != null && o.Frames == 0) o.Frames = 120;
        if (o.Headless && o.Frames == 0) o.Frames = 600;
        return o;
    }

    /// <summary>How to call the executable.</summary>
    public const string Usage = "usage: Pelloway [--headless] [--frames N] [--screenshot PATH] [--scene NAME] [--size WxH] [--app-id ID] [--house-ad-server URL | --no-house-ad-server]";

    private static readonly System.Text.RegularExpressions.Regex PackageName =
        new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
