namespace Platform.Ads;

/// <summary>Shows the test ads to the player; the windowed host and tests supply their own.</summary>
public interface ITestVideoView
{
    /// <summary>Puts a full-screen ad on screen.</summary>
    void Show(TestVideo video);

    /// <summary>Takes the full-screen ad off the screen.</summary>
    void Hide(TestVideo video);

    /// <summary>Puts the banner strip on screen, under any full-screen ad.</summary>
    void ShowBanner(TestBanner banner);

    /// <summary>Takes the banner strip off the screen.</summary>
    void HideBanner(TestBanner banner);
}
