/*
 * Carries the JSON body that ZuntImpressionTarget posts for one displayed ad, with the identity
 * fields inherited from PayloadBase.
 */
using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>Body of the display event of one shown house ad.</summary>
[Serializable]
public sealed class EventPayload : PayloadBase
{
    [SerializeToJsonAs("event_type")] public string? eventType;
    /// <summary>
    /// Filled with a word for the ad unit, such as "banner", not with the placement the game asked
    /// for.
    /// </summary>
    [SerializeToJsonAs("placement_name")] public string? adUnitType;
    [SerializeToJsonAs("promoted_app_name")] public string? promotedAppName;
    [SerializeToJsonAs("promoted_app_id")] public string? promotedAppId;
    [SerializeToJsonAs("promoted_app_type")] public string? promotedAppType;
    [SerializeToJsonAs("url")] public string? clickTrackingUrl;
    [SerializeToJsonAs("asset")] public string? assetUrl;
}
