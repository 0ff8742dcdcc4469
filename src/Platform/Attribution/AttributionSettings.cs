namespace Platform.Attribution;

/// <summary>What the fake attribution SDK reports about the install.</summary>
public sealed class AttributionSettings
{
    /// <summary>"organic", "nonOrganic" (with <see cref="MediaSource"/> and <see cref="Campaign"/>), "fail", or anything else for no answer.</summary>
    public string Conversion { get; set; } = "organic";

    /// <summary>The ad network of a non-organic install.</summary>
    public string MediaSource { get; set; } = "desktop_network";

    /// <summary>The campaign of a non-organic install.</summary>
    public string Campaign { get; set; } = "desktop_campaign";

    /// <summary>Real seconds from start to the conversion answer.</summary>
    public float AnswerDelaySeconds { get; set; } = 1f;
}
