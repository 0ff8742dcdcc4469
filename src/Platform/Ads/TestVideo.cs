using Engine;

namespace Platform.Ads;

/// <summary>
/// One full-screen test ad on screen. A rewarded video counts down on real time, then gives its reward and may be claimed;
/// it may be closed at any time. An interstitial may be closed once its close delay has passed. Other presses are clicks.
/// </summary>
public sealed class TestVideo
{
    private readonly TestVideoAds owner;
    private readonly TestVideoHandlers handlers;
    private float startedAt;

    internal TestVideo(TestVideoAds owner, TestAdFormat format, string unitId, string placement, float seconds, TestVideoHandlers handlers)
    {
        this.owner = owner;
        this.handlers = handlers;
        Format = format;
        UnitId = unitId;
        Placement = placement;
        Seconds = seconds;
        startedAt = Time.RealtimeSinceStartup;
    }

    /// <summary>Rewarded or interstitial.</summary>
    public TestAdFormat Format { get; }

    /// <summary>The ad unit it was shown for (empty for the game's own test videos).</summary>
    public string UnitId { get; }

    /// <summary>The placement it was shown with.</summary>
    public string Placement { get; }

    /// <summary>Real seconds of the countdown (rewarded) or of the close delay (interstitial).</summary>
    public float Seconds { get; }

    /// <summary>True until it is claimed or closed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>True once a rewarded video's countdown has ended and its reward was given.</summary>
    public bool IsRewarded { get; private set; }

    /// <summary>Real seconds left of the countdown or close delay, 0 once over.</summary>
    public float SecondsLeft => MathF.Max(0f, Seconds - (Time.RealtimeSinceStartup - startedAt));

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(SecondsLeft);

    /// <summary>True once a rewarded video has run to its end.</summary>
    public bool CanClaim => IsOpen && Format == TestAdFormat.Rewarded && SecondsLeft <= 0f;

    /// <summary>True while the close button is live: always for a video, after the delay for an interstitial.</summary>
    public bool CanClose => IsOpen && (Format == TestAdFormat.Rewarded || SecondsLeft <= 0f);

    /// <summary>Takes the reward after the countdown and closes; false (and nothing happens) before it.</summary>
    public bool Claim()
    {
        if (!CanClaim) return false;
        Tick();
        Finish(claimed: true);
        return true;
    }

    /// <summary>Closes the ad when its close button is live; a video closed before its end gives no reward.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Finish(claimed: false);
    }

    /// <summary>A press on the ad itself: a click; nothing opens.</summary>
    public void Click()
    {
        if (IsOpen) handlers.Clicked?.Invoke();
    }

    /// <summary>Ends the countdown or close delay at once (the test script's fast-forward).</summary>
    public void EndCountdown()
    {
        startedAt = Time.RealtimeSinceStartup - Seconds;
        Tick();
    }

    /// <summary>Gives a rewarded video's reward once its countdown has ended.</summary>
    internal void Tick()
    {
        if (!IsOpen || IsRewarded || Format != TestAdFormat.Rewarded || SecondsLeft > 0f) return;
        IsRewarded = true;
        handlers.CountdownEnded?.Invoke();
    }

    private void Finish(bool claimed)
    {
        IsOpen = false;
        owner.Closed(this);
        handlers.Closed?.Invoke(claimed);
    }
}
