namespace Velmoran.Assets;

/// <summary>A cache entry found on disk: its bare path (relative to the persistent data folder) and its meta data.</summary>
public sealed record CacheEntry(string BasePath, AssetMetadata Metadata)
{
    /// <summary>The data file's path: the bare path followed by the recorded extension.</summary>
    public string DataPath => BasePath + Metadata.fileExtension;
}
