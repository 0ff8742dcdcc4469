using System.Reflection;

namespace Engine;

/// <summary>The running application: paths, platform, version, frame rate, quitting, URLs and the log.</summary>
public static class Application
{
    private static readonly object LogLock = new();
    // The console line (prefix and message) is put together here, under the log lock.
    private static char[] logLine = new char[256];
    private static string? dataPath, persistentDataPath, temporaryCachePath, streamingAssetsPath;

    /// <summary>Raised on the logging thread for every message of the engine log.</summary>
    public static event LogCallback? LogMessageReceived;

    /// <summary>Raised on the logging thread for every message, its text lent as a span: a listener that keeps no text costs no string.</summary>
    public static event LogLineCallback? LogLineReceived;

    /// <summary>Raised when the application is about to quit.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when <see cref="OpenURL"/> accepted an address; the host opens it.</summary>
    public static event Action<string>? UrlOpened;

    /// <summary>The folder of the authored content ("content" next to the executable).</summary>
    public static string DataPath
    {
        get => dataPath ??= FindContentFolder();
        set => dataPath = value;
    }

    /// <summary>The user's data folder where saves and caches live.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultPersistentPath();
        set => persistentDataPath = value;
    }

    /// <summary>A folder for temporary caches.</summary>
    public static string TemporaryCachePath
    {
        get => temporaryCachePath ??= Path.Combine(Path.GetTempPath(), Identifier);
        set => temporaryCachePath = value;
    }

    /// <summary>Files shipped with the game to read as plain files.</summary>
    public static string StreamingAssetsPath
    {
        get => streamingAssetsPath ??= Path.Combine(DataPath, "StreamingAssets");
        set => streamingAssetsPath = value;
    }

    /// <summary>The platform the game reports to its code.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>True while the game runs (the desktop counts as the device, not an editor).</summary>
    public static bool IsPlaying { get; internal set; } = true;

    /// <summary>True in an editor; never on the desktop player.</summary>
    public static bool IsEditor => false;

    /// <summary>True in a Debug build of the executable.</summary>
    public static bool IsDebugBuild { get; set; }

    /// <summary>True when the application has focus.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>The game's version text.</summary>
    public static string Version { get; set; } = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The application identifier (package name).</summary>
    public static string Identifier { get; set; } = "com.studio.pelloway";

    /// <summary>The product's display name.</summary>
    public static string ProductName { get; set; } = "Pelloway";

    /// <summary>The company's name.</summary>
    public static string CompanyName { get; set; } = "Studio";

    /// <summary>Frames per second the host aims for; -1 for the platform default.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>The system language's culture name (such as "en-US").</summary>
    public static string SystemLanguageName { get; set; } = System.Globalization.CultureInfo.CurrentCulture.Name;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
    }

    /// <summary>Opens a web address in the user's browser; only http and https are accepted.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused a non-web address: {url}");
            return false;
        }
        UrlOpened?.Invoke(uri.AbsoluteUri);
        return true;
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    // The message as a span; its string when the caller has one, so a listener of whole strings gets the same object.
    internal static void WriteLog(ReadOnlySpan<char> message, string? text, string stackTrace, LogType type)
    {
        lock (LogLock)
        {
            var writer = type is LogType.Error or LogType.Exception or LogType.Assert ? Console.Error : Console.Out;
            var prefix = LinePrefix(type);
            var length = prefix.Length + message.Length;
            if (logLine.Length < length) logLine = new char[Math.Max(length, logLine.Length * 2)];
            prefix.CopyTo(logLine);
            message.CopyTo(logLine.AsSpan(prefix.Length));
            writer.WriteLine(logLine.AsSpan(0, length));
        }
        try
        {
            LogLineReceived?.Invoke(message, stackTrace, type);
            LogMessageReceived?.Invoke(text ?? message.ToString(), stackTrace, type);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"A log listener failed: {e.Message}");
        }
    }

    private static string LinePrefix(LogType type) => type switch
    {
        LogType.Log => "",
        LogType.Warning => "[Warning] ",
        LogType.Error => "[Error] ",
        LogType.Assert => "[Assert] ",
        _ => "[Exception] ",
    };

    /// <summary>Restores paths and flags for a fresh engine (tests).</summary>
    internal static void ResetState()
    {
        LogMessageReceived = null;
        LogLineReceived = null;
        Quitting = null;
        UrlOpened = null;
        QuitRequested = false;
        IsFocused = true;
        IsPlaying = true;
    }

    private static string FindContentFolder()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(here)) return here;
        // Running from the source tree (dotnet run): walk up to the repository's content folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return here;
    }

    private static string DefaultPersistentPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, CompanyName, ProductName);
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
