using Engine;

namespace Platform.Ads;

/// <summary>The desktop's rewarded test videos: availability and failures from the settings, one video at a time, answers on the main thread.</summary>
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

    /// <summary>The video on screen, or null.</summary>
    public TestVideo? Video { get; private set; }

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
        var video = new TestVideo(this, MathF.Max(0f, Settings.VideoSeconds), rewarded, failed);
        Video = video;
        View.Show(video);
        displayed?.Invoke();
        return true;
    }

    /// <inheritdoc />
    public override void AfterUpdate()
    {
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
    }

    internal void Closed(TestVideo video)
    {
        if (Video == video) Video = null;
        View.Hide(video);
    }
}
