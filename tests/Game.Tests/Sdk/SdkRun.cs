using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Platform.Android;
using Tolvane.HyperCasual;
using Velmoran.Config;
using Velmoran.Native;
using Velmoran.Serialization.Json;
using Velmoran.Privacy;
using Velmoran.Privacy.Data;
using Velmoran.Utility;

namespace Game.Tests.Sdk;

/// <summary>A headless run of the framework with the SDK facade, on a fresh profile with stored consent and a chosen local configuration.</summary>
internal sealed class SdkRun : IDisposable
{
    private static bool frameworkSetUp;
    private readonly string? consentNode;
    private readonly bool debugBuild;

    public SdkRun(ConsentStatus analytics = ConsentStatus.Unknown, ConsentStatus privacy = ConsentStatus.Unknown,
        ConsentStatus advertising = ConsentStatus.Unknown, bool firstSession = true, string? plist = null,
        string conversion = "organic", bool startFramework = true, Action? beforeStart = null, string? consentNode = null, string? dataPath = null,
        (int width, int height)? screen = null)
    {
        SetUpFrameworkOnce();
        debugBuild = Application.IsDebugBuild;
        // A data path kept between runs makes each run a later launch on the same device.
        Host = new HeadlessHost(screen is { } size
            ? new HeadlessOptions { PersistentDataPath = dataPath, ScreenWidth = size.width, ScreenHeight = size.height }
            : new HeadlessOptions { PersistentDataPath = dataPath });
        Log = new LogCapture();
        ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.CacheRuntimeValues();
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        Store(ConsentType.Analytics, analytics);
        Store(ConsentType.PrivacyPolicy, privacy);
        Store(ConsentType.AdvertisingIdentifier, advertising);
        if (!firstSession) Preferences.SetInt("QXSDK_FIRST_SESSION", 0);
        QXSDK.ConfigurationOverride = plist;
        AndroidBridge.Current.Settings.Attribution.Conversion = conversion;
        AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 0.05f;
        // The tests end remote fetches themselves (EndFetch); the phone's own answers would come before.
        AndroidBridge.Current.Settings.RemoteConfig.LatencySeconds = 3600f;
        beforeStart?.Invoke();
        this.consentNode = consentNode;
        if (startFramework) StartFramework();
    }

    public HeadlessHost Host { get; }

    /// <summary>The engine log from the start of the run.</summary>
    public LogCapture Log { get; }

    public static QXSDK Sdk => QXSDK.Instance!;

    public static IConsentService Consent => global::Core.GetService<IConsentService>()!;

    public static CrashlyticsClass Crash => AndroidBridge.Current.Class<CrashlyticsClass>(CrashlyticsClass.JavaName);

    /// <summary>The names of the facade's children, in creation order.</summary>
    public static string[] Children => Sdk.Transform.Children.Select(c => c.SceneObject.Name).ToArray();

    public void StartFramework()
    {
        ConfigTools.ResetConfigCache();
        if (consentNode != null)
        {
            var config = ConfigTools.LoadConfig();
            config.RemovePropertyTree("consent");
            config.AddPropertyTree("consent", Json.GetPropertyTreeFromJson(consentNode));
        }
        bool? started = null;
        global::Core.Initialize(r => started = r);
        Assert.True(Host.RunUntil(() => started != null), "the framework did not start");
        Assert.True(started);
    }

    /// <summary>Runs frames in real time, as the native side answers on its own threads, until the condition holds or the time is up.</summary>
    public void RealTime(double seconds, Func<bool>? until = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline && until?.Invoke() != true)
        {
            Host.RunFrame();
            Thread.Sleep(2);
        }
    }

    /// <summary>A consent answer as the consent service stores and announces it.</summary>
    public static void Answer(ConsentType type, ConsentStatus status)
    {
        // The device owns the advertising-identifier answer; its stored value stands for it.
        if (type == ConsentType.AdvertisingIdentifier) Store(type, status);
        else Consent.SetConsentStatus(type, status);
        Sdk.OnConsentStatusChanged(type, status);
    }

    /// <summary>The native answer that ends a remote-configuration fetch.</summary>
    public void EndFetch(bool success)
    {
        var bridge = SceneObject.Find("FirebaseRemoteConfig")!.GetComponent<FirebaseRemoteConfig>()!;
        if (success) bridge.OnFetchSucceeded("");
        else bridge.OnFetchFailed("");
    }

    public void Dispose()
    {
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        var proxyParent = SceneObject.Find(NativeProxyUtility.NativeProxyParentName);
        if (proxyParent != null) EngineObject.Destroy(proxyParent);
        Host.RunFrame();
        // Later tests find the framework started, as the first touch of a fresh process leaves it.
        QXSDK.ConfigurationOverride = null;
        global::Core.Initialize();
        Host.RunUntil(() => !global::Core.IsInitializing);
        Log.Dispose();
        Host.Dispose();
        // A launch run as the executable starts it marks a debug build, which later tests' levels must not inherit (the debug panel over the level).
        Application.IsDebugBuild = debugBuild;
    }

    private static void Store(ConsentType type, ConsentStatus status)
    {
        if (status != ConsentStatus.Unknown) Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(type), (int)status);
    }

    // The first touch of the framework may start it by itself; that start ends in a throwaway engine.
    private static void SetUpFrameworkOnce()
    {
        if (frameworkSetUp) return;
        frameworkSetUp = true;
        using var host = new HeadlessHost();
        ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.CacheRuntimeValues();
        global::Core.EnsureSetUp();
        host.RunUntil(() => !global::Core.IsInitializing);
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        host.RunFrame();
    }

    /// <summary>A local configuration: the packaged one with keys replaced or (with a null value) removed.</summary>
    public static string Plist(params (string key, string? value)[] changes)
    {
        var text = File.ReadAllText(Path.Combine(Application.DataPath, "Resources", "Android", "AndroidConfiguration.plist"));
        foreach (var (key, value) in changes)
        {
            var pattern = new System.Text.RegularExpressions.Regex($"\\s*<key>{key}</key>\\s*<[^>]+>[^<]*</string>|\\s*<key>{key}</key>\\s*<(true|false)/>");
            text = pattern.Replace(text, "");
            if (value != null) text = text.Replace("</dict>", value.StartsWith('<') ? $"<key>{key}</key>{value}</dict>" : $"<key>{key}</key><string>{value}</string></dict>");
        }
        return text;
    }
}
