using System.Globalization;
using Engine;

namespace Platform.Ads;

/// <summary>The drawn test ads' behaviour: the countdown, then the claim button; the interstitial's delayed close; routes presses and the back key.</summary>
public sealed class TestVideoScreen : Behaviour
{
    private TestVideoWidgets? widgets;
    private int shownSeconds = -1;

    /// <summary>The full-screen ad shown, or null while hidden.</summary>
    public TestVideo? Video { get; private set; }

    /// <summary>The banner shown, or null while hidden.</summary>
    public TestBanner? Banner { get; private set; }

    /// <summary>The widgets; set once by the layout.</summary>
    public TestVideoWidgets Widgets => widgets ?? throw new InvalidOperationException("The test video screen has no widgets.");

    internal void Wire(TestVideoWidgets built)
    {
        widgets = built;
        built.Close.OnClick.AddListener(() => Video?.Close());
        built.Claim.OnClick.AddListener(() => Video?.Claim());
        built.Click.OnClick.AddListener(() => Video?.Click());
        built.Banner.OnClick.AddListener(() => Banner?.Click());
    }

    internal void Show(TestVideo video)
    {
        Video = video;
        shownSeconds = -1;
        var w = Widgets;
        bool interstitial = video.Format == TestAdFormat.Interstitial;
        w.Title.Text = interstitial ? "TEST AD · Interstitial" : "Test video";
        w.Note.Text = "This is a test ad of the desktop build.";
        w.Details.Text = video.UnitId.Length == 0 ? "" : $"Placement: {video.Placement}\nUnit: {video.UnitId}";
        Refresh();
        w.Canvas.SceneObject.SetActive(true);
    }

    internal void Hide()
    {
        Video = null;
        Widgets.Canvas.SceneObject.SetActive(false);
    }

    internal void ShowBanner(TestBanner banner)
    {
        Banner = banner;
        Widgets.BannerCanvas.SceneObject.SetActive(true);
    }

    internal void HideBanner()
    {
        Banner = null;
        Widgets.BannerCanvas.SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (widgets == null || (Video is not { IsOpen: true } && Banner == null)) return;
        // Ads over a scene without an event system must still take presses (see the privacy popup).
        ModalOverlay.KeepEventSystem(widgets.Events);
        if (Video is not { IsOpen: true } video) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            video.Close();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (Video is not { } video) return;
        var w = Widgets;
        if (video.Format == TestAdFormat.Interstitial)
        {
            w.Claim.SceneObject.SetActive(false);
            w.Countdown.SceneObject.SetActive(false);
            w.Close.SceneObject.SetActive(video.CanClose);
            return;
        }
        bool claimable = video.CanClaim;
        w.Close.SceneObject.SetActive(true);
        w.Claim.SceneObject.SetActive(claimable);
        w.Countdown.SceneObject.SetActive(!claimable);
        int seconds = video.CountdownSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        w.Countdown.Text = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", seconds);
    }
}
