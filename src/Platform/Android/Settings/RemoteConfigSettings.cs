namespace Platform.Android;

/// <summary>How the fake remote-configuration class answers.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>Real seconds from a call to its answer.</summary>
    public float LatencySeconds { get; set; } = 0.5f;

    /// <summary>True when the initialisation fails.</summary>
    public bool FailInitialize { get; set; }

    /// <summary>True when every fetch fails.</summary>
    public bool FailFetch { get; set; }

    /// <summary>True when a fetch answers with the whole file as JSON text instead of the key/value list.</summary>
    public bool AsJson { get; set; }
}
