namespace Platform.Ads;

/// <summary>What the test network does next, set by tests and scripted runs: load outcomes, a failing show, acts on the ad on screen.</summary>
public sealed class TestAdScript
{
    private readonly Dictionary<TestAdFormat, Queue<(TestAdFill fill, float? seconds)>> loads = new();
    private readonly HashSet<TestAdFormat> failingShows = new();

    /// <summary>Real seconds after a video was hidden at which its reward comes; null gives it at the countdown's end.</summary>
    public float? RewardAfterHidden { get; set; }

    /// <summary>Makes the next load of a format give <paramref name="fill"/>, answered after <paramref name="afterSeconds"/> (default: the load delay).</summary>
    public void NextLoad(TestAdFormat format, TestAdFill fill, float? afterSeconds = null)
    {
        if (!loads.TryGetValue(format, out var queue)) loads[format] = queue = new Queue<(TestAdFill, float?)>();
        queue.Enqueue((fill, afterSeconds));
    }

    /// <summary>Makes the next show of a format fail.</summary>
    public void FailNextShow(TestAdFormat format) => failingShows.Add(format);

    /// <summary>Presses the full-screen ad on screen.</summary>
    public static void Click() => TestVideoAds.Current.Video?.Click();

    /// <summary>Ends the countdown or close delay of the ad on screen.</summary>
    public static void EndCountdown() => TestVideoAds.Current.Video?.EndCountdown();

    /// <summary>Closes the ad on screen (claiming a video's reward when it was earned).</summary>
    public static void Close()
    {
        var video = TestVideoAds.Current.Video;
        if (video == null) return;
        if (!video.Claim()) video.Close();
    }

    internal bool TakeLoad(TestAdFormat format, out TestAdFill fill, out float? seconds)
    {
        if (loads.TryGetValue(format, out var queue) && queue.TryDequeue(out var next))
        {
            (fill, seconds) = next;
            return true;
        }
        (fill, seconds) = (TestAdFill.Fill, null);
        return false;
    }

    internal bool TakeFailingShow(TestAdFormat format) => failingShows.Remove(format);
}
