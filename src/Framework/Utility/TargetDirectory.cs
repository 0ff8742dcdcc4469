namespace Velmoran.Utility;

/// <summary>The folder a relative file path is resolved against.</summary>
public enum TargetDirectory
{
    /// <summary>The path is used as given.</summary>
    Global = 0,
    /// <summary>The application's install path.</summary>
    DataPath = 1,
    /// <summary>The user's persistent data folder.</summary>
    PersistentDataPath = 2,
    /// <summary>The temporary cache folder.</summary>
    Cache = 3,
    /// <summary>Read-only files packaged with the application.</summary>
    StreamingAssets = 4,
}
