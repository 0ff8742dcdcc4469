using System.Collections;
using Engine;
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

    private readonly HouseAdInterleave<Rewarded> houseAds;
    private IAdsProvider? adsProvider;

    /// <summary>A mechanism with no interval read yet (N = -1), no provider and no house ad.</summary>
    public RewardedMechanism() =>
        houseAds = new(IntervalKey, AdUnit.Rewarded, OnVideoClickEvent, OnVideoDisplayEvent,
            ad => StartRoutine(WaitBeforeCpRewardedHidden(ad)), (ad, placement) => StartRoutine(WaitBeforeCpRewardedFail(ad, placement)));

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
    public int NormalAdsCounter => houseAds.NormalAdsCounter;

    /// <summary>The interval N: every N-th show a house ad; 0 house ads as a fallback; below 0 none.</summary>
    public int Interval => houseAds.Interval;

    /// <summary>Whether a house ad is held for the next show.</summary>
    public bool HasHouseAd => houseAds.Held != null;

    /// <summary>Reads the interval now and after every successful remote fetch.</summary>
    public void Initialize() => houseAds.Initialize();

    /// <summary>Reads "ZuntRewardedInterval": empty keeps the interval, text that is no whole number makes it -1.</summary>
    public void GetConfiguration() => houseAds.ReadInterval();

    /// <summary>Shows one rewarded ad; the outcome comes as events.</summary>
    public void ShowRewarded(string placement)
    {
        if (!houseAds.Show(placement, adsProvider, static (p, s) => p.IsVideoAvailable(s), static (p, s) => p.ShowVideo(s)))
            StartRoutine(WaitBeforeFail(placement));
    }

    /// <summary>With a provider its own answer; without one, whether a house ad can be shown (never while N is below 0).</summary>
    public bool IsRewardedReady(string placement) => adsProvider != null ? adsProvider.IsVideoAvailable(placement) : houseAds.CanShowHouseAd();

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
    protected override void OnDestroy() => houseAds.Close();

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
        houseAds.Load();
    }

    private IEnumerator WaitBeforeFail(string placement)
    {
        yield return new WaitForEndOfFrame();
        OnVideoFailEvent(placement);
    }
}
