using System.Collections;
using Engine;
using Velmoran.CrossPromo;

namespace Tolvane.HyperCasual;

/// <summary>The interstitial mechanism on the facade's child "InterstitialMechanism": the provider's interstitial or a house ad per request, by "ZuntInterstitialInterval".</summary>
/// <remarks>A house ad is let go at its first hidden or failed event; its destruction and outcome follow at the end of that frame.</remarks>
public sealed class InterstitialMechanism : Behaviour
{
    /// <summary>The SDK parameter holding the interval.</summary>
    public const string IntervalKey = "ZuntInterstitialInterval";

    /// <summary>The interstitial was closed.</summary>
    public event Action? InterstitialCloseEvent;

    /// <summary>An interstitial is on screen, with its placement.</summary>
    public event Action<string>? InterstitialDisplayEvent;

    /// <summary>The interstitial was clicked.</summary>
    public event Action? InterstitialClickEvent;

    /// <summary>The interstitial failed, or nothing could be shown.</summary>
    public event Action? InterstitialFailEvent;

    private readonly HouseAdInterleave<IAd> houseAds;
    private bool showBannerAgain;
    private IAdsProvider? adsProvider;

    /// <summary>A mechanism with no interval read yet (N = -1), no provider and no house ad.</summary>
    public InterstitialMechanism() =>
        houseAds = new(IntervalKey, AdUnit.Interstitial, OnInterstitialClick, OnInterstitialCpDisplay,
            ad => StartRoutine(WaitBeforeInterstitialCpClose(ad)), (ad, _) => StartRoutine(WaitBeforeInterstitialCpFail(ad)));

    /// <summary>The provider; the first assignment binds four of its events, later ones are ignored.</summary>
    public IAdsProvider? AdsProvider
    {
        set
        {
            if (adsProvider != null || value == null) return;
            adsProvider = value;
            value.EndOfAdEvent += OnInterstitialClose;
            value.InterstitialClickedEvent += OnInterstitialClick;
            value.InterstitialDisplayEvent += OnInterstitialDisplay;
            value.AdFailEvent += OnInterstitialFail;
        }
    }

    /// <summary>Provider interstitials shown since the last house ad.</summary>
    public int NormalAdsCounter => houseAds.NormalAdsCounter;

    /// <summary>The interval N: every N-th show a house ad; 0 house ads as a fallback; below 0 none.</summary>
    public int Interval => houseAds.Interval;

    /// <summary>Whether a house ad is held for the next show.</summary>
    public bool HasHouseAd => houseAds.Held != null;

    /// <summary>Reads the interval now and after every successful remote fetch.</summary>
    public void Initialize() => houseAds.Initialize();

    /// <summary>Reads "ZuntInterstitialInterval": empty keeps the interval, text that is no whole number makes it -1.</summary>
    public void GetConfiguration() => houseAds.ReadInterval();

    /// <summary>Shows one interstitial; the outcome comes as events.</summary>
    public void ShowInterstitial(string placement)
    {
        if (!houseAds.Show(placement, adsProvider, static (p, s) => p.IsInterstitialReady(s), static (p, s) => p.ShowAdWithLocation(s)))
            StartRoutine(WaitBeforeFail());
    }

    /// <summary>The provider's readiness, else whether a house ad can be shown (never while N is below 0).</summary>
    public bool IsInterstitialReady(string placement) =>
        (adsProvider != null && adsProvider.IsInterstitialReady(placement)) || houseAds.CanShowHouseAd();

    /// <inheritdoc />
    protected override void OnDestroy() => houseAds.Close();

    private void OnInterstitialDisplay(string placement) => AdEvents.Raise(InterstitialDisplayEvent, placement);

    private void OnInterstitialClick() => AdEvents.Raise(InterstitialClickEvent);

    private void OnInterstitialClose()
    {
        ShowBannerAgain();
        AdEvents.Raise(InterstitialCloseEvent);
    }

    private void OnInterstitialFail() => AdEvents.Raise(InterstitialFailEvent);

    private void OnInterstitialCpDisplay(string placement)
    {
        if (BannerMechanism.BannerOnScreen)
        {
            QXSDK.HideBanner();
            showBannerAgain = true;
        }
        OnInterstitialDisplay(placement);
    }

    private IEnumerator WaitBeforeInterstitialCpClose(IAd ad)
    {
        yield return new WaitForEndOfFrame();
        HouseAds.Call(ad, static a => a.Destroy(), "Destroy");
        OnInterstitialClose();
    }

    private IEnumerator WaitBeforeInterstitialCpFail(IAd ad)
    {
        yield return new WaitForEndOfFrame();
        HouseAds.Call(ad, static a => a.Destroy(), "Destroy");
        OnInterstitialFail();
    }

    private IEnumerator WaitBeforeFail()
    {
        yield return new WaitForEndOfFrame();
        OnInterstitialFail();
    }

    private void ShowBannerAgain()
    {
        if (!showBannerAgain) return;
        showBannerAgain = false;
        QXSDK.ShowBanner();
    }
}
