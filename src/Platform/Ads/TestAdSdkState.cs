using Engine;
using Platform.Android;

namespace Platform.Ads;

/// <summary>The test-ad SDK of one engine run: its start, consent flags and callbacks; fresh for every run.</summary>
public sealed class TestAdSdkState : EngineModule, ITestAdListener
{
    /// <summary>The state of the running engine.</summary>
    public static TestAdSdkState Current => EngineRuntime.Current.Module<TestAdSdkState>();

    /// <summary>The user id set.</summary>
    public string UserId { get; internal set; } = "";

    /// <summary>The SDK key set.</summary>
    public string SdkKey { get; internal set; } = "";

    /// <summary>Whether the start has ended.</summary>
    public bool IsInitialized { get; internal set; }

    /// <summary>Whether a start is running or done.</summary>
    public bool IsInitializing { get; internal set; }

    /// <summary>The user-consent flag last set; null until set.</summary>
    public bool? HasUserConsent { get; internal set; }

    /// <summary>The do-not-sell flag last set; null until set.</summary>
    public bool? IsDoNotSell { get; internal set; }

    /// <summary>The SDK-initialised callback.</summary>
    public event Action? SdkInitialized;

    /// <summary>Rewarded callbacks.</summary>
    public TestAdEvents Rewarded { get; } = new();

    /// <summary>Interstitial callbacks.</summary>
    public TestAdEvents Interstitial { get; } = new();

    /// <summary>Banner callbacks.</summary>
    public TestAdEvents Banner { get; } = new();

    /// <summary>Rewarded-interstitial callbacks (only revenue; the desktop serves none).</summary>
    public TestAdEvents RewardedInterstitial { get; } = new();

    /// <inheritdoc />
    void ITestAdListener.Loaded(TestAdInfo info) => Of(info.Format).Loaded(info);

    /// <inheritdoc />
    void ITestAdListener.LoadFailed(TestAdFormat format, string unitId, int code) => Of(format).LoadFailed(unitId, code);

    /// <inheritdoc />
    void ITestAdListener.Displayed(TestAdInfo info) => Of(info.Format).Displayed(info);

    /// <inheritdoc />
    void ITestAdListener.DisplayFailed(TestAdFormat format, string unitId, int code) => Of(format).DisplayFailed(unitId, code);

    /// <inheritdoc />
    void ITestAdListener.Clicked(TestAdInfo info) => Of(info.Format).Clicked(info);

    /// <inheritdoc />
    void ITestAdListener.Hidden(TestAdInfo info, bool claimed) => Of(info.Format).Hidden(info);

    /// <inheritdoc />
    void ITestAdListener.Rewarded(TestAdInfo info) => Of(info.Format).Rewarded(info);

    /// <inheritdoc />
    void ITestAdListener.RevenuePaid(TestAdInfo info) => Of(info.Format).RevenuePaid(info);

    internal void Record(string call) => AndroidBridge.Current.Record("TestAds." + call);

    internal void RaiseInitialized() => SdkInitialized?.Invoke();

    private TestAdEvents Of(TestAdFormat format) => format switch
    {
        TestAdFormat.Rewarded => Rewarded,
        TestAdFormat.Interstitial => Interstitial,
        TestAdFormat.Banner => Banner,
        _ => RewardedInterstitial,
    };
}
