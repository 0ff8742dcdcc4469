namespace Velmoran.CrossPromo;

/// <summary>One creative in a placement queue; the download manager fills its local paths.</summary>
public class AdData
{
    public string? internalIdentifier;
    public string? name;
    public string? remoteHostAssetUrl;
    public string? remoteContentAssetUrl;
    public string? impressionUrl;
    public string? clickUrl;

    // Written by the download manager on any thread, read under the queue's lock: each path is published whole.
    public volatile string? localContentAssetUrl;
    public volatile string? localHostAssetUrl;

    public string? creationId;
    public string? mediaType;

    /// <summary>Why the creative's file is unusable (over a unit's picture budget, unreadable), or null; a refused creative is never ready again.</summary>
    public volatile string? refusal;

    // Requests made with the creative off the main thread, taken by the download manager when it has none for the address.
    private AssetRequest? spareContentRequest;
    private AssetRequest? spareHostRequest;

    /// <summary>The filter's answer when the creative was built, for its pre-download; null when not asked then.</summary>
    internal bool? shownWhenBuilt;

    /// <summary>A creative from a waterfall entry, local paths empty.</summary>
    public static AdData From(WaterfallEntry entry, string contentUrl) => new()
    {
        internalIdentifier = entry.internalId,
        name = entry.displayName,
        remoteHostAssetUrl = entry.hostAssetUrl,
        remoteContentAssetUrl = contentUrl,
        impressionUrl = entry.impressionUrl,
        clickUrl = entry.clickUrl,
        creationId = entry.creationId,
        mediaType = entry.mediaType,
    };

    /// <summary>Asks the filter for the pre-download and, when shown, makes its download requests ahead: where the creative is built, any thread.</summary>
    internal bool ReadyForPrewarm(CrossPromoService service)
    {
        var shown = service.CanShowAd(FilterArgs);
        shownWhenBuilt = shown;
        if (!shown) return false;
        if (!string.IsNullOrEmpty(remoteContentAssetUrl)) spareContentRequest = AssetRequest.Ahead(remoteContentAssetUrl, true);
        if (!string.IsNullOrEmpty(remoteHostAssetUrl)) spareHostRequest = AssetRequest.Ahead(remoteHostAssetUrl, false);
        return true;
    }

    /// <summary>The request made ahead for the address, once; null when there is none.</summary>
    internal AssetRequest? TakeSpareRequest(string remoteUrl, bool isContent)
    {
        ref var spare = ref isContent ? ref spareContentRequest : ref spareHostRequest;
        var taken = spare;
        if (taken == null || !string.Equals(taken.remoteUrl, remoteUrl, StringComparison.Ordinal)) return null;
        spare = null;
        return taken;
    }

    /// <summary>What the impression and clicks of this creative shown in a placement carry.</summary>
    public DisplayedAdInfo DisplayedIn(string placement) => new()
    {
        placementIdentifier = placement,
        creationId = creationId,
        promotedAppId = internalIdentifier,
        promotedAppName = name,
        clickTrackingUrl = clickUrl,
        impressionTrackingUrl = impressionUrl,
        promotedMediaType = mediaType,
    };

    /// <summary>True when there is no content to fetch or its file is in place.</summary>
    public bool ContentAssetReady => string.IsNullOrEmpty(remoteContentAssetUrl) || !string.IsNullOrEmpty(localContentAssetUrl);

    /// <summary>True when there is no host page to fetch or its file is in place.</summary>
    public bool HostAssetReady => string.IsNullOrEmpty(remoteHostAssetUrl) || !string.IsNullOrEmpty(localHostAssetUrl);

    /// <summary>The filter's question about this creative's app.</summary>
    public AdFilterArgs FilterArgs => new() { bundleId = internalIdentifier, numericId = internalIdentifier, advertisingIdentifier = "", idfv = "", name = name };

    /// <inheritdoc />
    public override string ToString() => $"{internalIdentifier} ({remoteContentAssetUrl})";
}
