using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The receiver of the alternative ad class's callbacks; each logs its name and reaches the service while it has one.</summary>
public sealed class HuaweiAdsComponent : Behaviour
{
    private const string ClassName = nameof(HuaweiAdsComponent);

    /// <summary>The service the callbacks go to; cleared when the component is destroyed.</summary>
    public HuaweiAdsService? Service { get; set; }

    /// <summary>An interstitial loaded.</summary>
    public void OnInterstitialLoadSucceeded(string message) => Forward(nameof(OnInterstitialLoadSucceeded), s => s.OnInterstitialLoadSucceeded());

    /// <summary>An interstitial load failed.</summary>
    public void OnInterstitialLoadFailed(string message) => Forward(nameof(OnInterstitialLoadFailed), s => s.OnInterstitialLoadFailed());

    /// <summary>An interstitial is on screen.</summary>
    public void OnInterstitialOpened(string message) => Forward(nameof(OnInterstitialOpened), s => s.OnInterstitialOpened());

    /// <summary>An interstitial was pressed.</summary>
    public void OnInterstitialClicked(string message) => Forward(nameof(OnInterstitialClicked), s => s.OnInterstitialClicked());

    /// <summary>An interstitial was closed.</summary>
    public void OnInterstitialClosed(string message) => Forward(nameof(OnInterstitialClosed), s => s.OnInterstitialClosed());

    /// <summary>An interstitial failed to show.</summary>
    public void OnInterstitialFailed(string message) => Forward(nameof(OnInterstitialFailed), s => s.OnInterstitialFailed());

    /// <summary>A video loaded.</summary>
    public void OnVideoLoadSucceeded(string message) => Forward(nameof(OnVideoLoadSucceeded), s => s.OnVideoLoadSucceeded());

    /// <summary>A video load failed.</summary>
    public void OnVideoLoadFailed(string message) => Forward(nameof(OnVideoLoadFailed), s => s.OnVideoLoadFailed());

    /// <summary>A video is on screen.</summary>
    public void OnVideoOpened(string message) => Forward(nameof(OnVideoOpened), s => s.OnVideoOpened());

    /// <summary>A video was pressed.</summary>
    public void OnVideoClicked(string message) => Forward(nameof(OnVideoClicked), s => s.OnVideoClicked());

    /// <summary>A video was closed.</summary>
    public void OnVideoClosed(string message) => Forward(nameof(OnVideoClosed), s => s.OnVideoClosed());

    /// <summary>A video ran to its end.</summary>
    public void OnVideoFinished(string message) => Forward(nameof(OnVideoFinished), _ => { });

    /// <summary>A video was closed before its end.</summary>
    public void OnVideoCancelled(string message) => Forward(nameof(OnVideoCancelled), s => s.OnVideoCancelled());

    /// <summary>A video's reward was earned.</summary>
    public void OnVideoRewarded(string message) => Forward(nameof(OnVideoRewarded), s => s.OnVideoRewarded());

    /// <summary>A video failed to show.</summary>
    public void OnVideoFailed(string message) => Forward(nameof(OnVideoFailed), s => s.OnVideoFailed());

    /// <summary>The banner loaded.</summary>
    public void OnBannerLoadSucceeded(string message) => Forward(nameof(OnBannerLoadSucceeded), s => s.OnBannerLoadSucceeded());

    /// <summary>The banner load failed.</summary>
    public void OnBannerLoadFailed(string message) => Forward(nameof(OnBannerLoadFailed), _ => { });

    /// <summary>The banner is on screen.</summary>
    public void OnBannerOpened(string message) => Forward(nameof(OnBannerOpened), s => s.OnBannerOpened());

    /// <summary>The banner was pressed.</summary>
    public void OnBannerClicked(string message) => Forward(nameof(OnBannerClicked), s => s.OnBannerClicked());

    /// <summary>The banner was hidden.</summary>
    public void OnBannerClosed(string message) => Forward(nameof(OnBannerClosed), s => s.OnBannerClosed());

    /// <summary>The banner failed to show.</summary>
    public void OnBannerFailed(string message) => Forward(nameof(OnBannerFailed), s => s.OnBannerFailed());

    /// <inheritdoc />
    protected override void OnDestroy() => Service = null;

    private void Forward(string callback, Action<HuaweiAdsService> effect)
    {
        Debug.Log(string.Format("{0}::{1}", ClassName, callback));
        if (Service is { } service) effect(service);
    }
}
