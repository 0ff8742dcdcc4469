namespace Platform.Android;

/// <summary>How the fake analytics class keeps its records.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The size in bytes at which analytics/events.jsonl rolls over to events.1.jsonl.</summary>
    public long RollBytes { get; set; } = 1024 * 1024;

    /// <summary>True when the Debug overlay is shown from the start (F9 toggles it).</summary>
    public bool ShowOverlay { get; set; }
}
