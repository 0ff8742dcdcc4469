using System.Collections;
using System.Globalization;
using Engine;
using GameCore.Utils;
using Velmoran.CrossPromo;

namespace Tolvane.HyperCasual;

/// <summary>The rewarded-video mechanism on the facade's child "RewardedMechanism": the provider's video or a rewarded house ad per request, by "ZuntRewardedInterval".</summary>
/// <remarks>
/// A house ad is let go at its first hidden or failed event (so a second one, or a newer ad held meanwhile, cannot take its outcome);
/// its outcome and destruction follow at the end of that frame. Every event goes through the six protected raisers.
/// </remarks>
public class RewardedMechanism : Behaviour
{
    /// <summary>The SDK parameter holding the interval.</summary>
    public const string IntervalKey = "ZuntRewardedInterval";

    /// <summary>The provider reports a loaded video.</summary>
    public event Action? VideoCachedSuccessfulEvent;

    /// <summary>A video is on screen, with its placement.</summary>
    public event Action<string>? VideoDisplayEvent;

    /// <summary>A video was watched with its reward.</summary>
    public event Action? VideoSuccessEvent;

    /// <summary>A video failed, with its placement.</summary>
    public event Action<string>? VideoFailEvent;

    /// <summary>A video was closed without reward.</summary>
    public event Action? VideoCanceledEvent;

    /// <summary>A video was clicked.</summary>
    public event Action? VideoClickEvent;

    private int normalAdsCounter;
    private int cpRewardedInterval = -1;
    private Rewarded? cpRewarded;
    private IAdsProvider? adsProvider;
    // The placement of the call that showed the held house ad.
    private string cpRewardedPlacement = "";
    private bool subscribed;

    /// <summary>The provider; the first assignment binds six of its events, later ones are ignored.</summary>
    public IAdsProvider? AdsProvider
    {
        set
        {
            if (adsProvider != null || value == null) return;
            adsProvider = value;
            value.VideoCachedSuccessfulEvent += OnVideoCachedSuccessfulEvent;
            value.VideoDisplayEvent += OnVideoDisplayEvent;
            value.VideoSuccessEvent += OnVideoSuccessEvent;
            value.VideoFailEvent += OnVideoFailEvent;
            value.VideoCaneceledEvent += OnVideoCanceledEvent;
            value.VideoClickEvent += OnVideoClickEvent;
        }
    }

    /// <summary>Provider videos started since the last house ad.</summary>
    public int NormalAdsCounter => normalAdsCounter;

    /// <summary>The interval N: every N-th show a house ad; 0 house ads as a fallback; below 0 none.</summary>
    public int Interval => cpRewardedInterval;

    /// <summary>Whether a house ad is held for the next show.</summary>
    public bool HasHouseAd => cpRewarded != null;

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

    /// <summary>Reads "ZuntRewardedInterval": empty keeps the interval, text that is no whole number makes it -1.</summary>
    public void GetConfiguration()
    {
        var text = QXSDK.GetParameter(IntervalKey);
        if (text.Length == 0) return;
        cpRewardedInterval = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;
        if (cpRewardedInterval > 0 && cpRewarded == null) LoadCpRewarded();
    }

    /// <summary>Shows one rewarded ad; the outcome comes as events.</summary>
    public void ShowRewarded(string placement)
    {
        if (cpRewardedInterval > 0 && normalAdsCounter + 1 >= cpRewardedInterval && (cpRewarded ?? LoadCpRewarded()) is { } due)
        {
            ShowCpRewarded(due, placement);
            return;
        }
        if (adsProvider != null && adsProvider.IsVideoAvailable(placement))
        {
            normalAdsCounter++;
            adsProvider.ShowVideo(placement);
            return;
        }
        if (cpRewardedInterval >= 0 && (cpRewarded ?? LoadCpRewarded()) is { } fallback)
        {
            ShowCpRewarded(fallback, placement);
            return;
        }
        StartRoutine(WaitBeforeFail(placement));
    }

    /// <summary>With a provider its own answer; without one, whether a house ad can be shown (never while N is below 0).</summary>
    public bool IsRewardedReady(string placement)
    {
        if (adsProvider != null) return adsProvider.IsVideoAvailable(placement);
        if (cpRewardedInterval < 0) return false;
        return (cpRewarded ?? LoadCpRewarded()) != null;
    }

    /// <summary>Whether the provider's video is on screen; house ads never count.</summary>
    public bool IsRewardedShowed() => adsProvider != null && adsProvider.IsVideoShowed();

    /// <summary>Raises <see cref="VideoCachedSuccessfulEvent"/>.</summary>
    protected virtual void OnVideoCachedSuccessfulEvent() => AdEvents.Raise(VideoCachedSuccessfulEvent);

    /// <summary>Raises <see cref="VideoDisplayEvent"/>.</summary>
    protected virtual void OnVideoDisplayEvent(string placement) => AdEvents.Raise(VideoDisplayEvent, placement);

    /// <summary>Raises <see cref="VideoSuccessEvent"/>.</summary>
    protected virtual void OnVideoSuccessEvent() => AdEvents.Raise(VideoSuccessEvent);

    /// <summary>Raises <see cref="VideoFailEvent"/>.</summary>
    protected virtual void OnVideoFailEvent(string placement) => AdEvents.Raise(VideoFailEvent, placement);

    /// <summary>Raises <see cref="VideoCanceledEvent"/>.</summary>
    protected virtual void OnVideoCanceledEvent() => AdEvents.Raise(VideoCanceledEvent);

    /// <summary>Raises <see cref="VideoClickEvent"/>.</summary>
    protected virtual void OnVideoClickEvent() => AdEvents.Raise(VideoClickEvent);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unsubscribe();
        if (cpRewarded is { } ad) Release(ad);
    }

    private void Unsubscribe() => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= GetConfiguration;

    private Rewarded? LoadCpRewarded()
    {
        if (cpRewardedInterval < 0 || cpRewarded != null) return cpRewarded;
        if (HouseAds.Next(AdUnit.Rewarded) is not Rewarded ad) return null;
        cpRewarded = ad;
        ad.Clicked += OnCpRewardedClicked;
        ad.Shown += OnCpRewardedShown;
        ad.Hidden += OnCpRewardedHidden;
        ad.ShowFailed += OnCpRewardedFail;
        return ad;
    }

    private void ShowCpRewarded(Rewarded ad, string placement)
    {
        normalAdsCounter = 0;
        cpRewardedPlacement = placement;
        if (!HouseAds.Call(ad, static a => a.Show(), "Show") && ReferenceEquals(cpRewarded, ad)) OnCpRewardedFail();
    }

    private void OnCpRewardedClicked() => OnVideoClickEvent();

    private void OnCpRewardedShown() => OnVideoDisplayEvent(cpRewardedPlacement);

    private void OnCpRewardedHidden()
    {
        if (cpRewarded is not { } ad) return;
        Release(ad);
        StartRoutine(WaitBeforeCpRewardedHidden(ad));
    }

    private void OnCpRewardedFail()
    {
        if (cpRewarded is not { } ad) return;
        Release(ad);
        StartRoutine(WaitBeforeCpRewardedFail(ad, cpRewardedPlacement));
    }

    // Unbinds the held ad at once: nothing more it raises reaches the mechanism.
    private void Release(Rewarded ad)
    {
        ad.Clicked -= OnCpRewardedClicked;
        ad.Shown -= OnCpRewardedShown;
        ad.Hidden -= OnCpRewardedHidden;
        ad.ShowFailed -= OnCpRewardedFail;
        if (ReferenceEquals(cpRewarded, ad)) cpRewarded = null;
    }

    private IEnumerator WaitBeforeCpRewardedHidden(Rewarded ad)
    {
        yield return new WaitForEndOfFrame();
        if (ad.GrantReward) OnVideoSuccessEvent();
        else OnVideoCanceledEvent();
        DestroyCpRewarded(ad);
    }

    private IEnumerator WaitBeforeCpRewardedFail(Rewarded ad, string placement)
    {
        yield return new WaitForEndOfFrame();
        OnVideoFailEvent(placement);
        DestroyCpRewarded(ad);
    }

    private void DestroyCpRewarded(Rewarded ad)
    {
        HouseAds.Call(ad, static a => a.Destroy(), "Destroy");
        LoadCpRewarded();
    }

    private IEnumerator WaitBeforeFail(string placement)
    {
        yield return new WaitForEndOfFrame();
        OnVideoFailEvent(placement);
    }
}
