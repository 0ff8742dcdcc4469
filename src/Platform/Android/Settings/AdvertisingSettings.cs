namespace Platform.Android;

/// <summary>How the fake advertising-identifier library answers.</summary>
public sealed record AdvertisingSettings
{
    /// <summary>True when the player turned on limit-ad-tracking: the identifier is then all zeros, as on recent phones.</summary>
    public bool LimitTracking { get; set; }

    /// <summary>True when the query fails: no identifier, and <see cref="ErrorMessage"/> in its place.</summary>
    public bool Fail { get; set; }

    /// <summary>The error text of a failed query.</summary>
    public string ErrorMessage { get; set; } = "Advertising identifier is not available";

    /// <summary>True when a query never answers (for testing time-outs).</summary>
    public bool NeverAnswers { get; set; }

    /// <summary>Real seconds before the answer arrives.</summary>
    public float AnswerDelaySeconds { get; set; } = 0.2f;
}
