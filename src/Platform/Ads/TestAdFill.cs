using System.Text.Json.Serialization;

namespace Platform.Ads;

/// <summary>What a test ad load gives.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TestAdFill>))]
public enum TestAdFill
{
    /// <summary>An ad is loaded.</summary>
    Fill,

    /// <summary>No ad to give (code 204).</summary>
    NoFill,

    /// <summary>The load fails (code -1).</summary>
    Fail,
}
