namespace GameCore.Monetization;

/// <summary>The ads back end the game's policy talks to: banner, interstitial and rewarded requests and their outcome events.</summary>
public interface IAdsSDK
{
    /// <summary>Shows the banner.</summary>
    void ShowBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Shows an interstitial for the placement.</summary>
    void ShowInterstitial(string placement);

    /// <summary>Whether a rewarded video can be shown for the placement.</summary>
    bool IsRewardedReady(string placement);

    /// <summary>Shows a rewarded video for the placement.</summary>
    void ShowRewarded(string placement);

    /// <summary>A rewarded video is on screen.</summary>
    event Action VideoDisplayEvent;

    /// <summary>A rewarded video ended with its reward.</summary>
    event Action VideoSuccessEvent;

    /// <summary>A rewarded video was closed without reward.</summary>
    event Action VideoCancelEvent;

    /// <summary>No rewarded video could be shown.</summary>
    event Action VideoFailEvent;

    /// <summary>An interstitial is on screen.</summary>
    event Action InterstitialDisplayEvent;

    /// <summary>An interstitial closed.</summary>
    event Action InterstitialCloseEvent;
}
