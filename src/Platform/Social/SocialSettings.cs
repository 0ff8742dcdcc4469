namespace Platform.Social;

/// <summary>How the fake social-network SDK behaves.</summary>
public sealed class SocialSettings
{
    /// <summary>True when the SDK is not in the build: its start throws.</summary>
    public bool Missing { get; set; }

    /// <summary>True when the network's ad SDK is not in the build: its options class cannot be opened.</summary>
    public bool AdsMissing { get; set; }

    /// <summary>Real seconds from the start to the end of its initialisation.</summary>
    public float InitDelaySeconds { get; set; } = 0.2f;
}
