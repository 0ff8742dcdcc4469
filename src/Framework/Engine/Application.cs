using EngineApplication = Engine.Application;

namespace Velmoran.Engine;

/// <summary>Application paths and runtime values read once on the main thread, so any thread may read them.</summary>
public static class Application
{
    /// <summary>The application's install (content) path.</summary>
    public static string DataPath { get; set; } = "";

    /// <summary>The user's persistent data folder.</summary>
    public static string PersistentDataPath { get; set; } = "";

    /// <summary>The temporary cache folder.</summary>
    public static string TemporaryCachePath { get; set; } = "";

    /// <summary>The folder of files packaged with the application.</summary>
    public static string StreamingAssetsPath { get; set; } = "";

    /// <summary>True when running without graphics.</summary>
    public static bool IsBatchMode { get; set; }

    /// <summary>Reads the five values from the engine.</summary>
    public static void CacheRuntimeValues()
    {
        DataPath = EngineApplication.DataPath;
        PersistentDataPath = EngineApplication.PersistentDataPath;
        TemporaryCachePath = EngineApplication.TemporaryCachePath;
        StreamingAssetsPath = EngineApplication.StreamingAssetsPath;
        IsBatchMode = !Environment.UserInteractive;
    }
}
