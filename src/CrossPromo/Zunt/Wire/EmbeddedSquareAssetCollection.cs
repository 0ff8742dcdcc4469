using Velmoran.Serialization.Json;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The file of an embedded-square creative.</summary>
[Serializable]
public sealed class EmbeddedSquareAssetCollection
{
    [SerializeToJsonAs("video")] public string? videoUrl;
}
