namespace Velmoran.Assets.Config;

/// <summary>One file of a resource: where it lives on the server, its packaged copy and the version required.</summary>
public class AssetsResourceVariant
{
    /// <summary>The variant's identifier (empty for a default variant).</summary>
    public string identifier = "";

    /// <summary>The name of an asset bundle that may already be loaded.</summary>
    public string resourceName = "";

    /// <summary>The version a cached copy must have at least.</summary>
    public uint requiredVersion = 1;

    /// <summary>The file's path on the server.</summary>
    public string serverRelativePath = "";

    /// <summary>A server used instead of the node's when its address is not empty.</summary>
    public AssetsServerConfig customServerConfig = new();

    /// <summary>The packaged copy, relative to the streaming assets.</summary>
    public string streamingAssetsPath = "";

    /// <summary>The version of the packaged copy.</summary>
    public uint versionInStreamingAssets = 1;

    /// <summary>The request downloading this variant, or null when idle.</summary>
    internal AssetRequest? DownloadRequest { get; set; }

    /// <summary>Whether a request is downloading this variant.</summary>
    public bool IsDownloading => DownloadRequest != null;
}
