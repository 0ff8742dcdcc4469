namespace Platform.Android;

/// <summary>What the interstitial and rewarded fakes share: one full-window ad at a time, read from its page and creative, tapped and closed by the player.</summary>
public abstract class WebViewFullscreenClass : NativeClass
{
    private readonly List<string> calls = new();

    /// <summary>Makes the class for a bridge.</summary>
    protected WebViewFullscreenClass(string javaClassName, AndroidBridge bridge) : base(javaClassName, bridge)
    {
    }

    /// <summary>What draws the ad; the log unless a host with a window sets its own.</summary>
    public IWebViewAdView View { get; set; } = LogWebViewAdView.Instance;

    /// <summary>The ad on screen, or null.</summary>
    public WebViewFullscreenAd? Ad { get; private set; }

    /// <summary>Every show call the plugin received, in order ("ShowInterstitial ID").</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>The player tapped the ad on screen; false when none is up.</summary>
    public bool Tap()
    {
        if (Ad == null) return false;
        Ad.Tap();
        return true;
    }

    /// <summary>The player closed the ad on screen; false when none is up or its close button is not shown yet.</summary>
    public bool Close() => Ad?.Close() ?? false;

    /// <summary>Sends one event about an ad to the game, through the listener its show was given (null for messages).</summary>
    protected abstract void Answer(string adId, string eventId, bool flag, AndroidJavaProxy? listener);

    /// <summary>Shows an ad unless one is up or its files are unreadable (then the failed answer); true when it came up.</summary>
    protected bool Show(string call, string adId, string? hostPath, string? contentJson, bool rewarded, AndroidJavaProxy? listener = null)
    {
        calls.Add(call + " " + adId);
        if (Ad != null)
        {
            Engine.Debug.LogWarning($"{call} {adId}: failed to show, ad {Ad.AdId} is still on screen.");
            Answer(adId, "shown", false, listener);
            return false;
        }
        if (!WebViewShowRequest.TryRead(call, adId, hostPath, contentJson, out var page, out var creative))
        {
            Answer(adId, "shown", false, listener);
            return false;
        }
        Ad = new WebViewFullscreenAd(adId, creative, page.CloseDelay, rewarded ? page.RewardSeconds : null,
            ad => Answer(ad.AdId, "click", true, listener), ad => Closed(ad, listener));
        View.ShowFullscreen(Ad);
        Answer(adId, "shown", true, listener);
        return true;
    }

    private void Closed(WebViewFullscreenAd ad, AndroidJavaProxy? listener)
    {
        if (Ad == ad) Ad = null;
        View.HideFullscreen(ad);
        Answer(ad.AdId, "hidden", ad.RewardEarned, listener);
    }
}
