namespace Platform.Ads;

/// <summary>Draws the test videos with the engine's interface: a modal canvas above every game canvas, kept across scene loads.</summary>
public sealed class UiTestVideoView : ITestVideoView
{
    private TestVideoScreen? screen;

    /// <summary>Makes the running engine's test videos draw in the window; a window host calls it once after it is made.</summary>
    public static void Install() => TestVideoAds.Current.View = new UiTestVideoView();

    /// <summary>The drawn video, built on the first show; null before.</summary>
    public TestVideoScreen? Screen => screen;

    /// <inheritdoc />
    public void Show(TestVideo video)
    {
        // Built again when something destroyed it, as a scene that clears everything might.
        if (screen == null) screen = TestVideoLayout.Build();
        screen.Show(video);
    }

    /// <inheritdoc />
    public void Hide(TestVideo video)
    {
        if (screen != null) screen.Hide();
    }
}
