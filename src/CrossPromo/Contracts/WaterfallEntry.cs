namespace Velmoran.CrossPromo;

/// <summary>One creative delivered by the waterfall source.</summary>
[Serializable]
public struct WaterfallEntry
{
    /// <summary>The content address key every entry carries.</summary>
    public const string VideoKey = "video";

    public string? internalId;
    public string? targetPlacement;
    public string? hostAssetUrl;
    public Dictionary<string, string>? contentAssetsUrl;
    public string? impressionUrl;
    public string? clickUrl;
    public string? displayName;
    public string? creationId;
    public string? mediaType;
}
