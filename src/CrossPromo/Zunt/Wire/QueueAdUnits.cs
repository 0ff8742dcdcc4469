using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The creative lists of a queue answer per ad unit; the embedded squares travel under "video".</summary>
[Serializable]
public sealed class QueueAdUnits
{
    [SerializeToJsonAs("banner")] public List<BannerQueueResponseElement?>? banners;
    [SerializeToJsonAs("interstitial")] public List<InterstitialQueueResponseElement?>? interstitials;
    [SerializeToJsonAs("rewarded")] public List<RewardedQueueResponseElement?>? rewarded;
    [SerializeToJsonAs("video")] public List<EmbeddedSquareQueueResponseElement?>? embeddedSquares;
}
