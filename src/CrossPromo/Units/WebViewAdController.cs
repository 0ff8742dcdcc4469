using System.Diagnostics.CodeAnalysis;

namespace Velmoran.CrossPromo;

/// <summary>What the banner, interstitial and rewarded controllers share: ads built from the next creative with a host page, kept by id for the plugin's events.</summary>
public abstract class WebViewAdController<TAd> : AdUnitControllerBase where TAd : WebViewAd
{
    /// <summary>A controller of the service that owns it.</summary>
    protected WebViewAdController(CrossPromoService service) : base(service)
    {
    }

    /// <summary>The live ads by id; main thread only.</summary>
    protected readonly Dictionary<string, TAd> activeAds = new(StringComparer.Ordinal);

    /// <summary>The live ads by id, for tests and hosts.</summary>
    internal IReadOnlyDictionary<string, TAd> Ads => activeAds;

    /// <summary>The live ad of an id; false for an unknown id, a missing one (null from the plugin) included.</summary>
    protected bool TryGetAd([NotNullWhen(true)] string? adId, [NotNullWhen(true)] out TAd? ad)
    {
        ad = null;
        return adId != null && activeAds.TryGetValue(adId, out ad);
    }

    /// <summary>Takes the live ad of an id out of the map; false for an unknown or missing id.</summary>
    protected bool TryTakeAd([NotNullWhen(true)] string? adId, [NotNullWhen(true)] out TAd? ad)
    {
        ad = null;
        return adId != null && activeAds.Remove(adId, out ad);
    }

    /// <summary>Makes the unit's ad.</summary>
    protected abstract TAd Create(string identifier, AdData creative, DisplayedAdInfo info);

    /// <inheritdoc />
    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || GetQueue(placement) is not { } queue) return null;
        var creative = queue.GetNextReadyQueueElement(true, true);
        if (creative == null) return null;
        var ad = Create(Guid.NewGuid().ToString("D"), creative, creative.DisplayedIn(placement));
        activeAds[ad.Identifier] = ad;
        return ad;
    }
}
