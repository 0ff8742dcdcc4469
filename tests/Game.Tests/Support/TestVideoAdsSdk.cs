using GameCore.Monetization;
using GamePlay.Monetization;
using Platform.Ads;

namespace Game.Tests.Support;

/// <summary>An ads back end straight over the desktop's test videos, for screen tests that are not about the SDK chain.</summary>
public sealed class TestVideoAdsSdk : IAdsSDK
{
    public event Action? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action? VideoCancelEvent;
    public event Action? VideoFailEvent;
    public event Action? InterstitialDisplayEvent;
    public event Action? InterstitialCloseEvent;

    public List<string> Calls { get; } = new();

    /// <summary>Puts the policy on the test videos with the 2-second guard already passed.</summary>
    public static TestVideoAdsSdk Install()
    {
        var sdk = new TestVideoAdsSdk();
        _ = AdsConfig.Instance;
        AdsConfig.SetAdsSDK(sdk);
        VideoAdConfig.ForgetLastRequest();
        return sdk;
    }

    public void ShowBanner() => Calls.Add("ShowBanner");

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitial(string placement)
    {
        Calls.Add("ShowInterstitial " + placement);
        InterstitialDisplayEvent?.Invoke();
        InterstitialCloseEvent?.Invoke();
    }

    public bool IsRewardedReady(string placement) => TestVideoAds.Current.IsRewardedAvailable;

    public void ShowRewarded(string placement)
    {
        Calls.Add("ShowRewarded " + placement);
        TestVideoAds.Current.ShowRewarded(() => VideoDisplayEvent?.Invoke(), () => VideoSuccessEvent?.Invoke(),
            reason => (reason == TestVideoAds.Cancelled ? VideoCancelEvent : VideoFailEvent)?.Invoke());
    }
}
