using Engine;

namespace Platform.Ads;

/// <summary>One rewarded test video on screen: it counts down on real time, then its reward may be claimed; it may be closed at any time.</summary>
public sealed class TestVideo
{
    private readonly TestVideoAds owner;
    private readonly float startedAt;
    private readonly Action? rewarded;
    private readonly Action<string>? failed;

    internal TestVideo(TestVideoAds owner, float seconds, Action? rewarded, Action<string>? failed)
    {
        this.owner = owner;
        this.rewarded = rewarded;
        this.failed = failed;
        Seconds = seconds;
        startedAt = Time.RealtimeSinceStartup;
    }

    /// <summary>Real seconds the video runs.</summary>
    public float Seconds { get; }

    /// <summary>True until it is claimed or closed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Real seconds left before the reward may be claimed, 0 once it may.</summary>
    public float SecondsLeft => MathF.Max(0f, Seconds - (Time.RealtimeSinceStartup - startedAt));

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(SecondsLeft);

    /// <summary>True once the video has run to its end.</summary>
    public bool CanClaim => IsOpen && SecondsLeft <= 0f;

    /// <summary>Takes the reward after the countdown; false (and nothing happens) before it.</summary>
    public bool Claim()
    {
        if (!CanClaim) return false;
        Finish();
        rewarded?.Invoke();
        return true;
    }

    /// <summary>Closes the video; before its reward was claimed that is a cancellation.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Finish();
        failed?.Invoke(TestVideoAds.Cancelled);
    }

    private void Finish()
    {
        IsOpen = false;
        owner.Closed(this);
    }
}
