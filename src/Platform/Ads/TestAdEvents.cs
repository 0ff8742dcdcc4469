namespace Platform.Ads;

/// <summary>The callbacks of one ad format of the test-ad SDK, raised on the main thread.</summary>
public sealed class TestAdEvents
{
    /// <summary>An ad of the unit loaded.</summary>
    public event Action<string, TestAdInfo>? OnAdLoadedEvent;

    /// <summary>A load of the unit failed, with its code.</summary>
    public event Action<string, int>? OnAdLoadFailedEvent;

    /// <summary>The ad is on screen.</summary>
    public event Action<string, TestAdInfo>? OnAdDisplayedEvent;

    /// <summary>A ready ad failed to show, with its code.</summary>
    public event Action<string, int>? OnAdDisplayFailedEvent;

    /// <summary>The player pressed the ad.</summary>
    public event Action<string, TestAdInfo>? OnAdClickedEvent;

    /// <summary>The ad left the screen.</summary>
    public event Action<string, TestAdInfo>? OnAdHiddenEvent;

    /// <summary>A rewarded video's reward was earned.</summary>
    public event Action<string, TestAdInfo>? OnAdReceivedRewardEvent;

    /// <summary>An impression was paid.</summary>
    public event Action<string, TestAdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(TestAdInfo info) => OnAdLoadedEvent?.Invoke(info.AdUnitId, info);

    internal void LoadFailed(string unitId, int code) => OnAdLoadFailedEvent?.Invoke(unitId, code);

    internal void Displayed(TestAdInfo info) => OnAdDisplayedEvent?.Invoke(info.AdUnitId, info);

    internal void DisplayFailed(string unitId, int code) => OnAdDisplayFailedEvent?.Invoke(unitId, code);

    internal void Clicked(TestAdInfo info) => OnAdClickedEvent?.Invoke(info.AdUnitId, info);

    internal void Hidden(TestAdInfo info) => OnAdHiddenEvent?.Invoke(info.AdUnitId, info);

    internal void Rewarded(TestAdInfo info) => OnAdReceivedRewardEvent?.Invoke(info.AdUnitId, info);

    internal void RevenuePaid(TestAdInfo info) => OnAdRevenuePaidEvent?.Invoke(info.AdUnitId, info);
}
