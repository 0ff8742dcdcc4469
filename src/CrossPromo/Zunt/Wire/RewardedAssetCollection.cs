using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The files of a rewarded creative: its host page and its video.</summary>
[Serializable]
public sealed class RewardedAssetCollection
{
    [SerializeToJsonAs("html")] public string? htmlUrl;
    [SerializeToJsonAs("video")] public string? videoUrl;
}
