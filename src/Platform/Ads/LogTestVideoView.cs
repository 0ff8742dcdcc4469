using Engine;

namespace Platform.Ads;

/// <summary>The view with nothing to draw on (headless runs): it writes the ads to the log; the caller ends them.</summary>
public sealed class LogTestVideoView : ITestVideoView
{
    /// <inheritdoc />
    public void Show(TestVideo video)
    {
        if (video.Format == TestAdFormat.Interstitial) Debug.Log($"Test ad: interstitial {video.UnitId} at \"{video.Placement}\", close in {video.CountdownSeconds} s.");
        else Debug.Log($"Test video: reward in {video.CountdownSeconds} s.");
    }

    /// <inheritdoc />
    public void Hide(TestVideo video) => Debug.Log(video.Format == TestAdFormat.Interstitial ? "Test ad: interstitial closed." : "Test video closed.");

    /// <inheritdoc />
    public void ShowBanner(TestBanner banner) => Debug.Log($"Test banner {banner.UnitId} shown.");

    /// <inheritdoc />
    public void HideBanner(TestBanner banner) => Debug.Log($"Test banner {banner.UnitId} hidden.");
}
