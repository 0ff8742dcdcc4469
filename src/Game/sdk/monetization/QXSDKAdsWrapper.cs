/*
 * Adapts the static SDK facade to the interface that the ads code calls through. A caller attaches
 * its outcome handlers here and then asks for a video or interstitial; the answers come back
 * through the facade's own events. The adapter keeps no list of subscribers, so a handler's
 * lifetime is wholly its caller's to manage.
 */
using Tolvane.HyperCasual;

namespace GameCore.Monetization;

/// <summary>The ads back end over the SDK facade: every call and event forwarded to <see cref="QXSDK"/>; no state.</summary>
public sealed class QXSDKAdsWrapper : IAdsSDK
{
    /// <inheritdoc />
    public void ShowBanner() => QXSDK.ShowBanner();

    /// <inheritdoc />
    public void HideBanner() => QXSDK.HideBanner();

    /// <inheritdoc />
    public void ShowInterstitial(string placement) => QXSDK.ShowInterstitial(placement);

    /// <inheritdoc />
    public bool IsRewardedReady(string placement) => QXSDK.IsRewardedReady(placement);

    /// <inheritdoc />
    public void ShowRewarded(string placement) => QXSDK.ShowRewarded(placement);

    /// <inheritdoc />
    public event Action VideoDisplayEvent
    {
        // The caller's delegate goes on unwrapped, so a removal has to pass an equal one, with the
        // same receiver and method. A lambda written afresh for the removal would not match the
        // one added.
        add => QXSDK.VideoDisplayEvent += value;
        remove => QXSDK.VideoDisplayEvent -= value;
    }

    /// <inheritdoc />
    public event Action VideoSuccessEvent
    {
        add => QXSDK.VideoSuccessEvent += value;
        remove => QXSDK.VideoSuccessEvent -= value;
    }

    /// <inheritdoc />
    public event Action VideoCancelEvent
    {
        add => QXSDK.VideoCancelEvent += value;
        remove => QXSDK.VideoCancelEvent -= value;
    }

    /// <inheritdoc />
    public event Action VideoFailEvent
    {
        add => QXSDK.VideoFailEvent += value;
        remove => QXSDK.VideoFailEvent -= value;
    }

    /// <inheritdoc />
    public event Action InterstitialDisplayEvent
    {
        add => QXSDK.InterstitialDisplayEvent += value;
        remove => QXSDK.InterstitialDisplayEvent -= value;
    }

    /// <inheritdoc />
    public event Action InterstitialCloseEvent
    {
        add => QXSDK.InterstitialCloseEvent += value;
        remove => QXSDK.InterstitialCloseEvent -= value;
    }
}
