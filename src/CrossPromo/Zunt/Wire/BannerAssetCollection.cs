using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The files of a banner creative.</summary>
[Serializable]
public sealed class BannerAssetCollection
{
    [SerializeToJsonAs("standard")] public string? standardBannerUrl;
    [SerializeToJsonAs("ipad")] public string? ipadBannerUrl;
}
