namespace Platform.Ads;

/// <summary>Shows a rewarded test video to the player; the windowed host and tests supply their own.</summary>
public interface ITestVideoView
{
    /// <summary>Puts the video on screen.</summary>
    void Show(TestVideo video);

    /// <summary>Takes the video off the screen.</summary>
    void Hide(TestVideo video);
}
