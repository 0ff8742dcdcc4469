namespace GameCore.Monetization;

/// <summary>A stand-by ads back end that shows nothing: every rewarded video is ready and never ends.</summary>
public sealed class EditorAdsWrapper : IAdsSDK
{
    /// <inheritdoc />
    public void ShowBanner() { }

    /// <inheritdoc />
    public void HideBanner() { }

    /// <inheritdoc />
    public void ShowInterstitial(string placement) { }

    /// <inheritdoc />
    public bool IsRewardedReady(string placement) => true;

    /// <inheritdoc />
    public void ShowRewarded(string placement) { }

    // Subscribing works; nothing here ever raises them.
#pragma warning disable CS0067
    /// <inheritdoc />
    public event Action? VideoDisplayEvent;

    /// <inheritdoc />
    public event Action? VideoSuccessEvent;

    /// <inheritdoc />
    public event Action? VideoCancelEvent;

    /// <inheritdoc />
    public event Action? VideoFailEvent;

    /// <inheritdoc />
    public event Action? InterstitialDisplayEvent;

    /// <inheritdoc />
    public event Action? InterstitialCloseEvent;
#pragma warning restore CS0067
}
