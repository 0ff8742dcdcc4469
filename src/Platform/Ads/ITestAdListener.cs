namespace Platform.Ads;

/// <summary>The callbacks of the test network, which an SDK face passes on in its own form; all run on the main thread.</summary>
public interface ITestAdListener
{
    /// <summary>A unit's ad is loaded.</summary>
    void Loaded(TestAdInfo info);

    /// <summary>A unit's load failed with a code (204 no fill, -1 failure, -5 unknown unit).</summary>
    void LoadFailed(TestAdFormat format, string unitId, int code);

    /// <summary>A full-screen ad is on screen, or the banner became visible.</summary>
    void Displayed(TestAdInfo info);

    /// <summary>A ready full-screen ad failed to show.</summary>
    void DisplayFailed(TestAdFormat format, string unitId, int code);

    /// <summary>The player pressed the ad.</summary>
    void Clicked(TestAdInfo info);

    /// <summary>A full-screen ad left the screen; for a video, whether the reward was claimed with its button.</summary>
    void Hidden(TestAdInfo info, bool claimed);

    /// <summary>A rewarded video's reward was earned.</summary>
    void Rewarded(TestAdInfo info);

    /// <summary>An impression was paid.</summary>
    void RevenuePaid(TestAdInfo info);
}
