using System.Globalization;
using Engine;

namespace Platform.Ads;

/// <summary>The drawn test video's behaviour: shows the countdown, then the claim button; routes the presses and the back key to the video.</summary>
public sealed class TestVideoScreen : Behaviour
{
    private TestVideoWidgets? widgets;
    private int shownSeconds = -1;

    /// <summary>The video shown, or null while hidden.</summary>
    public TestVideo? Video { get; private set; }

    /// <summary>The widgets; set once by the layout.</summary>
    public TestVideoWidgets Widgets => widgets ?? throw new InvalidOperationException("The test video screen has no widgets.");

    internal void Wire(TestVideoWidgets built)
    {
        widgets = built;
        built.Close.OnClick.AddListener(() => Video?.Close());
        built.Claim.OnClick.AddListener(() => Video?.Claim());
    }

    internal void Show(TestVideo video)
    {
        Video = video;
        shownSeconds = -1;
        Refresh();
        Widgets.Canvas.SceneObject.SetActive(true);
    }

    internal void Hide()
    {
        Video = null;
        Widgets.Canvas.SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (widgets == null || Video is not { IsOpen: true } video) return;
        // A video over a scene without an event system must still take presses (see the privacy popup).
        if (EventSystem.Current is null)
        {
            widgets.Events.Enabled = false;
            widgets.Events.Enabled = true;
        }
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
        bool claimable = video.CanClaim;
        w.Claim.SceneObject.SetActive(claimable);
        w.Countdown.SceneObject.SetActive(!claimable);
        int seconds = video.CountdownSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        w.Countdown.Text = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", seconds);
    }
}
