namespace Platform.Ads;

/// <summary>Draws the test ads with the engine's interface: modal canvases above every game canvas, kept across scene loads.</summary>
public sealed class UiTestVideoView : ITestVideoView
{
    private TestVideoScreen? screen;

    /// <summary>Makes the running engine's test ads draw in the window; a window host calls it once after it is made.</summary>
    public static void Install() => TestVideoAds.Current.View = new UiTestVideoView();

    /// <summary>The drawn ads, built on the first show; null before.</summary>
    public TestVideoScreen? Screen => screen;

    /// <inheritdoc />
    public void Show(TestVideo video) => Built().Show(video);

    /// <inheritdoc />
    public void Hide(TestVideo video)
    {
        if (screen != null) screen.Hide();
    }

    /// <inheritdoc />
    public void ShowBanner(TestBanner banner) => Built().ShowBanner(banner);

    /// <inheritdoc />
    public void HideBanner(TestBanner banner)
    {
        if (screen != null) screen.HideBanner();
    }

    // Built again when something destroyed it, as a scene that clears everything might.
    private TestVideoScreen Built()
    {
        if (screen == null) screen = TestVideoLayout.Build();
        return screen;
    }
}
