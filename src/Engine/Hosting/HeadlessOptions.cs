namespace Engine.Hosting;

/// <summary>Settings of a headless host.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Seconds each frame advances the fixed clock.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The screen size in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>The screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The user-data folder; null makes a fresh temporary folder so runs never touch real saves.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>When true, the user-data folder is left as <see cref="Application.PersistentDataPath"/> already says.</summary>
    public bool KeepPersistentDataPath { get; init; }

    /// <summary>The seed of the shared random source, so that runs given the same input play the same in every process.</summary>
    public int RandomSeed { get; init; } = 1;
}
