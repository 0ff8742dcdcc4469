using Engine.Hosting;
using Platform.Android;
using Velmoran.Config;
using Velmoran.Metadata;
using Velmoran.Native;
using Velmoran.Privacy;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Framework.Tests.Localization;

/// <summary>Starts the framework headless with nodes of the packaged configuration replaced, on a fake device of a given locale.</summary>
internal sealed class FrameworkRun : IDisposable
{
    public FrameworkRun(string deviceLocale = "en-US", string? persistentDataPath = null, params (string key, string? json)[] nodes)
        : this(_ => { }, deviceLocale, persistentDataPath, nodes)
    {
    }

    /// <summary>Runs the given set-up on the fresh engine before the framework starts.</summary>
    public FrameworkRun(Action<HeadlessHost> beforeStart, string deviceLocale, string? persistentDataPath, params (string key, string? json)[] nodes)
    {
        Host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = persistentDataPath });
        ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.CacheRuntimeValues();
        // The first touch of the facade may start it with the packaged configuration; let that start end first.
        Until(() => !Core.IsInitializing);
        if (Core.IsInitialized) Core.Deinitialize();
        AndroidBridge.Current.Settings.Device.Locale = deviceLocale;
        AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 0.05f;
        SystemLocaleProvider.Initialize();
        ConfigTools.ResetConfigCache();
        var config = ConfigTools.LoadConfig();
        foreach (var (key, json) in nodes)
        {
            config.RemovePropertyTree(key);
            if (json != null) config.AddPropertyTree(key, Json.GetPropertyTreeFromJson(json));
        }
        beforeStart(Host);
        bool? started = null;
        Core.Initialize(r => started = r);
        Until(() => started != null);
        Started = started == true;
    }

    public HeadlessHost Host { get; }

    public bool Started { get; }

    /// <summary>Runs frames in real time (the native side answers on its own threads) until the condition holds.</summary>
    public bool Until(Func<bool> condition, double seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Host.RunFrame();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>The result of a task the test already saw complete.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not completed");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The proxy registry outlives the engine run: a popup left open is accepted, so its view removes its proxy.
        var popup = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName).OpenPopup;
        if (popup != null)
        {
            popup.Acknowledge();
            Until(() => NativeProxyUtility.GetNativeProxy<PrivacyPolicyViewController>(PrivacyPolicyView.ProxyObjectName) == null, 1);
        }
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        // The proxy parent is kept in a static; destroyed here, the next engine run makes its own.
        var proxyParent = Engine.SceneObject.Find(NativeProxyUtility.NativeProxyParentName);
        if (proxyParent != null) Engine.EngineObject.Destroy(proxyParent);
        Host.RunFrame();
        Host.Dispose();
    }
}
