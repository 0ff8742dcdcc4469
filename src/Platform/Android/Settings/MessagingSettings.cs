namespace Platform.Android;

/// <summary>How the fake push-messaging library answers.</summary>
public sealed class MessagingSettings
{
    /// <summary>The extras the game's launch intent carries (as when opened from a notification); null for a plain launch.</summary>
    public Dictionary<string, string>? LaunchExtras { get; set; }

    /// <summary>True when fetching the push token fails.</summary>
    public bool TokenFails { get; set; }

    /// <summary>Real seconds before the token answer arrives.</summary>
    public float TokenDelaySeconds { get; set; } = 0.3f;
}
