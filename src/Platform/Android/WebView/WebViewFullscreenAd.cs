using Engine;

namespace Platform.Android;

/// <summary>One full-window web-view ad on screen: the creative, the close delay and, for a rewarded ad, the countdown to its reward; on the engine's unscaled clock.</summary>
public sealed class WebViewFullscreenAd
{
    private readonly float startedAt;
    private readonly Action<WebViewFullscreenAd> tapped;
    private readonly Action<WebViewFullscreenAd> closed;

    internal WebViewFullscreenAd(string adId, VideoClip creative, float closeDelay, float? rewardSeconds,
        Action<WebViewFullscreenAd> tapped, Action<WebViewFullscreenAd> closed)
    {
        AdId = adId;
        Creative = creative;
        CloseDelay = closeDelay;
        RewardSeconds = rewardSeconds;
        this.tapped = tapped;
        this.closed = closed;
        startedAt = Time.UnscaledElapsed;
    }

    /// <summary>The ad's id.</summary>
    public string AdId { get; }

    /// <summary>The creative drawn letterboxed over the window.</summary>
    public VideoClip Creative { get; }

    /// <summary>Seconds before the close button appears (a rewarded ad may be closed at any time).</summary>
    public float CloseDelay { get; }

    /// <summary>Seconds to watch for the reward; null for an interstitial.</summary>
    public float? RewardSeconds { get; }

    /// <summary>True until the player closed the ad.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Seconds since the ad came up.</summary>
    public float Elapsed => Time.UnscaledElapsed - startedAt;

    /// <summary>True when the close button is shown.</summary>
    public bool CanClose => IsOpen && (RewardSeconds != null || Elapsed >= CloseDelay);

    /// <summary>Whole seconds left before the reward, 0 once earned or for an interstitial.</summary>
    public int RewardCountdown => RewardSeconds is { } seconds ? (int)MathF.Ceiling(MathF.Max(0f, seconds - Elapsed)) : 0;

    /// <summary>True once a rewarded ad has been watched long enough.</summary>
    public bool RewardEarned => RewardSeconds is { } seconds && Elapsed >= seconds;

    /// <summary>The player tapped the creative.</summary>
    public void Tap()
    {
        if (IsOpen) tapped(this);
    }

    /// <summary>The player closed the ad; false (nothing happens) while the close button is not shown.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        closed(this);
        return true;
    }
}
