namespace Velmoran.Assets;

/// <summary>The meta file of a cache entry: version, content type, extension of the data file, source URL and last use.</summary>
public class AssetMetadata
{
    /// <summary>The version of the cached file.</summary>
    public uint fileVersion;

    /// <summary>The "Content-Type" header as received.</summary>
    public string mimeType = "";

    /// <summary>The data file's extension (one of the fixed table, or empty).</summary>
    public string fileExtension = "";

    /// <summary>The address the file came from (empty in entries written before it was kept).</summary>
    public string url = "";

    /// <summary>When the entry was last used (UTC, round-trip format; empty when never recorded).</summary>
    public string lastUsed = "";
}
