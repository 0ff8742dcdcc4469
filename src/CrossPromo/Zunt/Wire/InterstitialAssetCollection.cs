using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The files of a interstitial creative: its host page and its video.</summary>
[Serializable]
public sealed class InterstitialAssetCollection
{
    [SerializeToJsonAs("html")] public string? htmlUrl;
    [SerializeToJsonAs("video")] public string? videoUrl;
}
