using Engine;

namespace Platform.Ads;

/// <summary>
/// The desktop's mediation SDK, drawing marked test ads: user id, SDK key and start; rewarded and interstitial loads and shows;
/// one banner per unit; consent flags. Static, over the running engine's <see cref="TestAdSdkState"/>.
/// </summary>
public static class TestAdSdk
{
    private static TestAdSdkState State => TestAdSdkState.Current;

    private static TestAdNetwork Network => TestAdNetwork.Current;

    /// <summary>The SDK-initialised callback, raised on the main thread.</summary>
    public static event Action? OnSdkInitializedEvent
    {
        add => State.SdkInitialized += value;
        remove => State.SdkInitialized -= value;
    }

    /// <summary>Rewarded callbacks.</summary>
    public static TestAdEvents Rewarded => State.Rewarded;

    /// <summary>Interstitial callbacks.</summary>
    public static TestAdEvents Interstitial => State.Interstitial;

    /// <summary>Banner callbacks.</summary>
    public static TestAdEvents Banner => State.Banner;

    /// <summary>Rewarded-interstitial callbacks.</summary>
    public static TestAdEvents RewardedInterstitial => State.RewardedInterstitial;

    /// <summary>Sets the user id the network reports with.</summary>
    public static void SetUserId(string userId)
    {
        State.UserId = userId ?? "";
        State.Record("setUserId");
    }

    /// <summary>Sets the SDK key.</summary>
    public static void SetSdkKey(string sdkKey)
    {
        State.SdkKey = sdkKey ?? "";
        State.Record("setSdkKey");
    }

    /// <summary>Starts the SDK; its callback comes after the init delay. An empty SDK key never starts it (a warning).</summary>
    public static void InitializeSdk()
    {
        var state = State;
        state.Record("initializeSdk");
        if (state.SdkKey.Length == 0)
        {
            Debug.LogWarning("Test ads: no SDK key was set; the SDK does not start.");
            return;
        }
        if (state.IsInitializing) return;
        state.IsInitializing = true;
        Network.Later(Network.Settings.InitDelaySeconds, () =>
        {
            state.IsInitialized = true;
            state.RaiseInitialized();
        });
    }

    /// <summary>Whether the SDK has started.</summary>
    public static bool IsInitialized() => State.IsInitialized;

    /// <summary>Loads a rewarded video for the unit.</summary>
    public static void LoadRewardedAd(string adUnitId)
    {
        if (Started()) Network.Load(TestAdFormat.Rewarded, adUnitId, State);
    }

    /// <summary>Whether the unit has a rewarded video ready.</summary>
    public static bool IsRewardedAdReady(string adUnitId) => State.IsInitialized && Network.IsReady(adUnitId);

    /// <summary>Shows the unit's rewarded video with a placement.</summary>
    public static void ShowRewardedAd(string adUnitId, string placement)
    {
        if (Started()) Network.Show(TestAdFormat.Rewarded, adUnitId, placement, State);
    }

    /// <summary>Loads an interstitial for the unit.</summary>
    public static void LoadInterstitial(string adUnitId)
    {
        if (Started()) Network.Load(TestAdFormat.Interstitial, adUnitId, State);
    }

    /// <summary>Whether the unit has an interstitial ready.</summary>
    public static bool IsInterstitialReady(string adUnitId) => State.IsInitialized && Network.IsReady(adUnitId);

    /// <summary>Shows the unit's interstitial with a placement.</summary>
    public static void ShowInterstitial(string adUnitId, string placement)
    {
        if (Started()) Network.Show(TestAdFormat.Interstitial, adUnitId, placement, State);
    }

    /// <summary>Makes the unit's banner at a position; it fills by itself and stays hidden until shown.</summary>
    public static void CreateBanner(string adUnitId, TestBannerPosition position)
    {
        State.Record($"createBanner({position})");
        if (Started()) Network.CreateBanner(adUnitId, State);
    }

    /// <summary>Shows the unit's banner.</summary>
    public static void ShowBanner(string adUnitId)
    {
        State.Record("showBanner");
        if (Started()) Network.SetBannerVisible(adUnitId, true);
    }

    /// <summary>Hides the unit's banner.</summary>
    public static void HideBanner(string adUnitId)
    {
        State.Record("hideBanner");
        if (Started()) Network.SetBannerVisible(adUnitId, false);
    }

    /// <summary>Sets whether the user consents to personalised ads.</summary>
    public static void SetHasUserConsent(bool hasUserConsent)
    {
        State.HasUserConsent = hasUserConsent;
        State.Record($"setHasUserConsent({(hasUserConsent ? "true" : "false")})");
    }

    /// <summary>Sets whether the user's data may not be sold.</summary>
    public static void SetDoNotSell(bool doNotSell)
    {
        State.IsDoNotSell = doNotSell;
        State.Record($"setDoNotSell({(doNotSell ? "true" : "false")})");
    }

    private static bool Started()
    {
        if (State.IsInitialized) return true;
        Debug.LogWarning("Test ads: the SDK has not started; the call is ignored.");
        return false;
    }
}
