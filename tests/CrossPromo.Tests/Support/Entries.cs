/*
 * Builds waterfall entries and finished creatives whose addresses all derive from one app name, so
 * a test can work out any address or identifier from that name. Entry is the input a controller
 * takes, and Creative is the queue-side form with remote and local files.
 */
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Support;

/// <summary>Waterfall entries and creatives for the tests: app NAME, content http://cdn.test/NAME.mp4, host page optional.</summary>
public static class Entries
{
    public const string Cdn = "http://cdn.test/";

    public static WaterfallEntry Entry(string app, string placement = "default", bool host = true, string? content = null) => new()
    {
        internalId = "com.promo." + app,
        targetPlacement = placement,
        hostAssetUrl = host ? Cdn + app + ".html" : "",
        contentAssetsUrl = new Dictionary<string, string> { [WaterfallEntry.VideoKey] = content ?? Cdn + app + ".mp4" },
        impressionUrl = Cdn + "impression/" + app,
        clickUrl = Cdn + "click/" + app,
        displayName = app,
        creationId = "creative-" + app,
        mediaType = "video",
    };

    /// <summary>A creative; ready when its files are given as local.</summary>
    public static AdData Creative(string app, bool ready, bool host = false) => new()
    {
        internalIdentifier = "com.promo." + app,
        name = app,
        remoteContentAssetUrl = Cdn + app + ".mp4",
        localContentAssetUrl = ready ? "/cache/" + app + ".mp4" : null,
        remoteHostAssetUrl = host ? Cdn + app + ".html" : null,
        localHostAssetUrl = host && ready ? "/cache/" + app + ".html" : null,
    };
}
