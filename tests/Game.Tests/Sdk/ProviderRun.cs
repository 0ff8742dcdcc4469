using Engine;
using Platform.Ads;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

/// <summary>A mediation provider started by hand over the facade's local configuration, without the framework's consent gates.</summary>
internal sealed class ProviderRun : IDisposable
{
    public ProviderRun(bool autoCaching = true, bool consent = true, string? plist = null, Action<AdsSettings>? settings = null, bool start = true)
    {
        Sdk = new SdkRun(startFramework: false, plist: plist, beforeStart: () => settings?.Invoke(TestAdNetwork.Current.Settings));
        _ = QXSDK.Instance;
        Provider = new SceneObject("AppLovinProvider").AddComponent<AppLovinProvider>();
        Events = new ProviderEvents(Provider);
        Provider.SetConsent(consent);
        if (!start) return;
        Provider.Initialize(autoCaching);
        Host.RunSeconds(0.6f);
    }

    public SdkRun Sdk { get; }

    public Engine.Hosting.HeadlessHost Host => Sdk.Host;

    public AppLovinProvider Provider { get; }

    public ProviderEvents Events { get; }

    public static TestAdSdkState State => TestAdSdkState.Current;

    public static TestAdScript Script => TestAdNetwork.Current.Script;

    /// <summary>Runs until an event of that name has come (or the seconds are over).</summary>
    public void RunUntil(string name, float seconds = 10f)
    {
        int before = Events.Count(name);
        float end = Time.RealtimeSinceStartup + seconds;
        while (Events.Count(name) == before && Time.RealtimeSinceStartup < end) Host.RunFrame();
    }

    public void Dispose() => Sdk.Dispose();
}
