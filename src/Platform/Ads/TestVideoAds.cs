using Engine;

namespace Platform.Ads;

/// <summary>The desktop's test-ad screen: one full-screen ad at a time and the banner strip; the game's own rewarded test videos.</summary>
/// <remarks>One per engine run, made on first use; in Debug builds the V key switches availability.</remarks>
public sealed class TestVideoAds : EngineModule
{
    /// <summary>The reason given when the player closed a video before its reward.</summary>
    public const string Cancelled = "cancelled";

    /// <summary>The reason given when no video was ready.</summary>
    public const string NotAvailable = "not available";

    /// <summary>The reason given when a ready video failed to show.</summary>
    public const string FailedToShow = "failed to show";

    private readonly List<Action> nextFrame = new();
    private readonly List<Action> running = new();

    /// <summary>The test videos of the running engine.</summary>
    public static TestVideoAds Current => EngineRuntime.Current.Module<TestVideoAds>();

    /// <summary>The switches, from the platform settings file; tests change them in code.</summary>
    public AdsSettings Settings { get; set; } = Android.AndroidBridge.Current.Settings.Ads;

    /// <summary>Draws the videos; the log unless a host installed a drawn view.</summary>
    public ITestVideoView View { get; set; } = new LogTestVideoView();

    /// <summary>The full-screen ad on screen, or null.</summary>
    public TestVideo? Video { get; private set; }

    /// <summary>The banner on screen, or null.</summary>
    public TestBanner? Banner { get; private set; }

    /// <summary>True when a video is ready and none is on screen.</summary>
    public bool IsRewardedAvailable => Settings.RewardedAvailable && Video == null;

    /// <summary>
    /// Shows a rewarded video: <paramref name="displayed"/> at once, then <paramref name="rewarded"/> when claimed or
    /// <paramref name="failed"/> with a reason when closed early; with no video ready, or one that fails, only
    /// <paramref name="failed"/>, after the call has returned (at the end of the frame's updates). False when nothing was shown.
    /// </summary>
    public bool ShowRewarded(Action? displayed, Action? rewarded, Action<string>? failed)
    {
        if (!IsRewardedAvailable || Settings.FailToShow)
        {
            var reason = IsRewardedAvailable ? FailedToShow : NotAvailable;
            Debug.Log($"Test video: {reason}.");
            nextFrame.Add(() => failed?.Invoke(reason));
            return false;
        }
        _ = Present(TestAdFormat.Rewarded, "", "", Settings.VideoSeconds,
            new TestVideoHandlers(null, null, claimed =>
            {
                if (claimed) rewarded?.Invoke();
                else failed?.Invoke(Cancelled);
            }));
        displayed?.Invoke();
        return true;
    }

    /// <summary>Puts a full-screen ad on screen; null when one is there already.</summary>
    internal TestVideo? Present(TestAdFormat format, string unitId, string placement, float seconds, TestVideoHandlers handlers)
    {
        if (Video != null) return null;
        var video = new TestVideo(this, format, unitId, placement, MathF.Max(0f, seconds), handlers);
        Video = video;
        View.Show(video);
        return video;
    }

    /// <summary>Puts the banner strip on screen or takes it off.</summary>
    internal void SetBanner(TestBanner? banner)
    {
        if (ReferenceEquals(Banner, banner)) return;
        if (Banner != null) View.HideBanner(Banner);
        Banner = banner;
        if (banner != null) View.ShowBanner(banner);
    }

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        Video?.Tick();
        if (Application.IsDebugBuild && Input.GetKeyDown(KeyCode.V))
        {
            Settings.RewardedAvailable = !Settings.RewardedAvailable;
            Debug.Log($"Test video: rewarded videos {(Settings.RewardedAvailable ? "available" : "not available")}.");
        }
        if (nextFrame.Count == 0) return;
        running.AddRange(nextFrame);
        nextFrame.Clear();
        foreach (var answer in running)
        {
            try { answer(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        running.Clear();
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        nextFrame.Clear();
        Video = null;
        Banner = null;
    }

    internal void Closed(TestVideo video)
    {
        if (Video == video) Video = null;
        View.Hide(video);
    }
}
