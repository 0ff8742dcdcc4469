namespace Velmoran.CrossPromo;

/// <summary>One remote address being fetched and the creatives waiting for it.</summary>
/// <remarks>Compared by identity; every field is guarded by the download manager's lock.</remarks>
public class AssetRequest
{
    public readonly string remoteUrl;
    public string? localUrl;
    public readonly bool isContent;
    public bool isBeingDownloaded;

    /// <summary>Failed attempts so far.</summary>
    public int failures;

    /// <summary>Set after a failure: the request waits for its back-off to end, or gave up after its last attempt.</summary>
    public bool isResting;

    /// <summary>The timer that ends the rest, or null.</summary>
    public ITimer? retryTimer;

    /// <summary>The waiting creatives with the path each asked for (content or host), in the order they asked.</summary>
    // Room for a creative's own two asks and one more.
    public readonly List<(AdData Element, bool IsContent)> elements = new(3);

    /// <summary>A request first made for content or for a host page.</summary>
    public AssetRequest(string remoteUrl, bool isContent)
    {
        this.remoteUrl = remoteUrl;
        this.isContent = isContent;
    }

    /// <summary>A request made ahead, off the main thread, with the cache paths the assets service will look its address up by.</summary>
    public static AssetRequest Ahead(string remoteUrl, bool isContent)
    {
        Velmoran.Assets.TemporaryCachePaths.Of(remoteUrl);
        return new AssetRequest(remoteUrl, isContent);
    }

    /// <summary>Adds a waiter once; false when it already waits for that path.</summary>
    public bool AddWaiter(AdData element, bool asContent)
    {
        if (IsWaiting(element, asContent)) return false;
        elements.Add((element, asContent));
        return true;
    }

    /// <summary>Whether the creative waits for this address as content or host.</summary>
    public bool IsWaiting(AdData element, bool asContent)
    {
        foreach (var (waiting, content) in elements)
            if (ReferenceEquals(waiting, element) && content == asContent) return true;
        return false;
    }

    /// <summary>Writes a path into a creative, content or host as it asked.</summary>
    public static void Fill(AdData element, bool asContent, string path)
    {
        if (asContent) element.localContentAssetUrl = path;
        else element.localHostAssetUrl = path;
    }

    /// <inheritdoc />
    public override string ToString() => remoteUrl;
}
