using Engine;
using Platform.Android;

namespace Platform.Social;

/// <summary>The social-network SDK on the desktop: its start ends after a short real-time wait; it sends nothing anywhere.</summary>
public sealed class SocialSdk : EngineModule
{
    private const string Short = "Social";

    /// <summary>The SDK of the running engine.</summary>
    public static SocialSdk Current => EngineRuntime.Current.Module<SocialSdk>();

    /// <summary>Whether the start has ended.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The application id the SDK was started with.</summary>
    public string AppId { get; private set; } = "";

    /// <summary>The data-processing options last set; null until set.</summary>
    public string[]? DataProcessingOptions { get; private set; }

    /// <summary>Whether advertiser tracking is on; off until set.</summary>
    public bool AdvertiserTrackingEnabled { get; private set; }

    /// <summary>Starts the SDK; the completion handler runs on the main thread when it has ended.</summary>
    /// <exception cref="InvalidOperationException">The SDK is not part of this build.</exception>
    public void Init(string appId, string? clientToken, bool cookie, bool logging, bool status, bool xfbml, bool frictionlessRequests,
        string? authResponse, string javascriptSdkLocale, Action<bool>? onHideGame, Action? onInitComplete)
    {
        var bridge = AndroidBridge.Current;
        if (bridge.Settings.Social.Missing) throw new InvalidOperationException("The social-network SDK is not in this build.");
        AppId = appId ?? "";
        bridge.Record($"{Short}.init({AppId}, {javascriptSdkLocale})");
        bridge.RunOnMainThreadAfter(bridge.Settings.Social.InitDelaySeconds, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>Limits how the network processes the user's data.</summary>
    public void SetDataProcessingOptions(string[] options)
    {
        DataProcessingOptions = options.ToArray();
        AndroidBridge.Current.Record($"{Short}.setDataProcessingOptions({string.Join(",", options)})");
    }

    /// <summary>Turns advertiser tracking on or off.</summary>
    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        AndroidBridge.Current.Record($"{Short}.setAdvertiserTrackingEnabled({(enabled ? "true" : "false")})");
    }
}
