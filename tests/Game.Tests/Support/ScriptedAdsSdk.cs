/*
 * Stands in for an ads back end with no timing of its own: the show and hide calls only add a line
 * to Calls, and nothing is raised until the test calls a method such as Succeed or
 * InterstitialClosed. A test can therefore look at the state between a request and its outcome.
 */
using GameCore.Monetization;

namespace Game.Tests.Support;

/// <summary>An ads back end that records the policy's calls and raises the outcomes a test asks for.</summary>
public sealed class ScriptedAdsSdk : IAdsSDK
{
    public event Action? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action? VideoCancelEvent;
    public event Action? VideoFailEvent;
    public event Action? InterstitialDisplayEvent;
    public event Action? InterstitialCloseEvent;

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Given as the answer for every placement.
    /// </summary>
    public bool RewardedReady { get; set; } = true;

    /// <summary>
    /// Lets a test see whether handlers are removed after an ad or pile up; an event with no
    /// subscribers is null and counts as 0.
    /// </summary>
    public int InterstitialHandlers => InterstitialDisplayEvent?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Counts subscribers of the success event alone, not those of display, cancel or fail.
    /// </summary>
    public int VideoHandlers => VideoSuccessEvent?.GetInvocationList().Length ?? 0;

    public void ShowBanner() => Calls.Add("banner");

    public void HideBanner() => Calls.Add("hide banner");

    public void ShowInterstitial(string placement) => Calls.Add("interstitial " + placement);

    public bool IsRewardedReady(string placement) => RewardedReady;

    public void ShowRewarded(string placement) => Calls.Add("rewarded " + placement);

    public void Display() => VideoDisplayEvent?.Invoke();

    public void Succeed() => VideoSuccessEvent?.Invoke();

    public void Cancel() => VideoCancelEvent?.Invoke();

    public void Fail() => VideoFailEvent?.Invoke();

    public void InterstitialShown() => InterstitialDisplayEvent?.Invoke();

    public void InterstitialClosed() => InterstitialCloseEvent?.Invoke();
}
