using System.Collections;
using System.Globalization;
using Engine;
using GameCore.Utils;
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

    private int normalAdsCounter;
    private int cpInterstitialInterval = -1;
    private IAd? cpInterstitial;
    private bool showBannerAgain;
    private IAdsProvider? adsProvider;
    // The placement of the call that showed the held house ad.
    private string cpInterstitialPlacement = "";
    private bool subscribed;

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
    public int NormalAdsCounter => normalAdsCounter;

    /// <summary>The interval N: every N-th show a house ad; 0 house ads as a fallback; below 0 none.</summary>
    public int Interval => cpInterstitialInterval;

    /// <summary>Whether a house ad is held for the next show.</summary>
    public bool HasHouseAd => cpInterstitial != null;

    /// <summary>Reads the interval now and after every successful remote fetch.</summary>
    public void Initialize()
    {
        GetConfiguration();
        if (subscribed) return;
        subscribed = true;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += GetConfiguration;
        // The bridge's events are static: a mechanism of an engine that has gone must not hear a later engine's fetches.
        EngineStatics.OnReset(this, Unsubscribe);
    }

    /// <summary>Reads "ZuntInterstitialInterval": empty keeps the interval, text that is no whole number makes it -1.</summary>
    public void GetConfiguration()
    {
        var text = QXSDK.GetParameter(IntervalKey);
        if (text.Length == 0) return;
        cpInterstitialInterval = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;
        if (cpInterstitialInterval > 0 && cpInterstitial == null) LoadCpInterstitial();
    }

    /// <summary>Shows one interstitial; the outcome comes as events.</summary>
    public void ShowInterstitial(string placement)
    {
        if (cpInterstitialInterval > 0 && normalAdsCounter + 1 >= cpInterstitialInterval && (cpInterstitial ?? LoadCpInterstitial()) is { } due)
        {
            ShowCpInterstitial(due, placement);
            return;
        }
        if (adsProvider != null && adsProvider.IsInterstitialReady(placement))
        {
            normalAdsCounter++;
            adsProvider.ShowAdWithLocation(placement);
            return;
        }
        if (cpInterstitialInterval >= 0 && (cpInterstitial ?? LoadCpInterstitial()) is { } fallback)
        {
            ShowCpInterstitial(fallback, placement);
            return;
        }
        StartRoutine(WaitBeforeFail());
    }

    /// <summary>The provider's readiness, else whether a house ad can be shown (never while N is below 0).</summary>
    public bool IsInterstitialReady(string placement)
    {
        if (adsProvider != null && adsProvider.IsInterstitialReady(placement)) return true;
        if (cpInterstitialInterval < 0) return false;
        return (cpInterstitial ?? LoadCpInterstitial()) != null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unsubscribe();
        if (cpInterstitial is { } ad) Release(ad);
    }

    private void Unsubscribe() => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= GetConfiguration;

    private IAd? LoadCpInterstitial()
    {
        if (cpInterstitialInterval < 0 || cpInterstitial != null) return cpInterstitial;
        if (HouseAds.Next(AdUnit.Interstitial) is not { } ad) return null;
        cpInterstitial = ad;
        ad.Clicked += OnInterstitialClick;
        ad.Shown += OnInterstitialCpDisplay;
        ad.Hidden += OnInterstitialCpClose;
        ad.ShowFailed += OnInterstitialCpFail;
        return ad;
    }

    private void ShowCpInterstitial(IAd ad, string placement)
    {
        normalAdsCounter = 0;
        cpInterstitialPlacement = placement;
        if (!HouseAds.Call(ad, static a => a.Show(), "Show") && ReferenceEquals(cpInterstitial, ad)) OnInterstitialCpFail();
    }

    private void OnInterstitialDisplay(string placement) => AdEvents.Raise(InterstitialDisplayEvent, placement);

    private void OnInterstitialClick() => AdEvents.Raise(InterstitialClickEvent);

    private void OnInterstitialClose()
    {
        ShowBannerAgain();
        AdEvents.Raise(InterstitialCloseEvent);
    }

    private void OnInterstitialFail() => AdEvents.Raise(InterstitialFailEvent);

    private void OnInterstitialCpDisplay()
    {
        if (BannerMechanism.BannerOnScreen)
        {
            QXSDK.HideBanner();
            showBannerAgain = true;
        }
        OnInterstitialDisplay(cpInterstitialPlacement);
    }

    private void OnInterstitialCpClose()
    {
        if (cpInterstitial is not { } ad) return;
        Release(ad);
        StartRoutine(WaitBeforeInterstitialCpClose(ad));
    }

    private void OnInterstitialCpFail()
    {
        if (cpInterstitial is not { } ad) return;
        Release(ad);
        StartRoutine(WaitBeforeInterstitialCpFail(ad));
    }

    // Unbinds the held ad at once: nothing more it raises reaches the mechanism.
    private void Release(IAd ad)
    {
        ad.Clicked -= OnInterstitialClick;
        ad.Shown -= OnInterstitialCpDisplay;
        ad.Hidden -= OnInterstitialCpClose;
        ad.ShowFailed -= OnInterstitialCpFail;
        if (ReferenceEquals(cpInterstitial, ad)) cpInterstitial = null;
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
