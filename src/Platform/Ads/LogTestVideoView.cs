using Engine;

namespace Platform.Ads;

/// <summary>The view with nothing to draw on (headless runs): it writes the video to the log; the caller ends it.</summary>
public sealed class LogTestVideoView : ITestVideoView
{
    /// <inheritdoc />
    public void Show(TestVideo video) => Debug.Log($"Test video: reward in {video.CountdownSeconds} s.");

    /// <inheritdoc />
    public void Hide(TestVideo video) => Debug.Log("Test video closed.");
}
