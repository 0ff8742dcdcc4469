using Engine;
using Tolvane.HyperCasual;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace Game.Tests.Sdk.Ads;

/// <summary>The SDK facade started headless with a scripted provider (or none) and scripted house ads; the mechanisms' events in one log.</summary>
internal sealed class AdsRig : IDisposable
{
    public readonly SdkRun Run;
    public ScriptedHouseAds House = null!;
    public readonly List<string> Log = new();

    /// <summary>With a provider the consent is granted and the ads start at once; without one no answer is stored and they never start.</summary>
    public AdsRig(bool provider = true, Action<ScriptedHouseAds>? beforeStart = null, (int width, int height)? screen = null, params (string key, string? value)[] local)
    {
        var plist = SdkRun.Plist([("initialize_after_remote_config", null), ("wait_for_deeplink", null), .. local]);
        var consent = provider ? ConsentStatus.Granted : ConsentStatus.Unknown;
        Run = new SdkRun(analytics: consent, privacy: consent, firstSession: false, plist: plist, screen: screen, beforeStart: () =>
        {
            QXSDK.MediationProviderType = typeof(ScriptedProvider);
            House = new ScriptedHouseAds();
            beforeStart?.Invoke(House);
        });
        _ = QXSDK.Instance;
        if (provider) Assert.True(Host.RunUntil(() => Provider != null, 30), "the ads did not start");
        Interstitial.InterstitialDisplayEvent += p => Log.Add($"display:{p}");
        Interstitial.InterstitialClickEvent += () => Log.Add("click");
        Interstitial.InterstitialCloseEvent += () => Log.Add("close");
        Interstitial.InterstitialFailEvent += () => Log.Add("fail");
        Rewarded.VideoCachedSuccessfulEvent += () => Log.Add("cached");
        Rewarded.VideoDisplayEvent += p => Log.Add($"display:{p}");
        Rewarded.VideoSuccessEvent += () => Log.Add("success");
        Rewarded.VideoFailEvent += p => Log.Add($"fail:{p}");
        Rewarded.VideoCanceledEvent += () => Log.Add("cancel");
        Rewarded.VideoClickEvent += () => Log.Add("click");
    }

    public Engine.Hosting.HeadlessHost Host => Run.Host;

    public ScriptedProvider? Provider => ScriptedProvider.Current;

    public static InterstitialMechanism Interstitial => Mechanism<InterstitialMechanism>("InterstitialMechanism");

    public static RewardedMechanism Rewarded => Mechanism<RewardedMechanism>("RewardedMechanism");

    public static BannerMechanism Banner => BannerMechanism.Instance!;

    /// <summary>Remote values as a fetch delivers them; the mechanisms read them again.</summary>
    public static void Remote(string json)
    {
        var bridge = SceneObject.Find("FirebaseRemoteConfig")?.GetComponent<FirebaseRemoteConfig>()
            ?? new SceneObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();
        bridge.ConfigJsonReceiver(json);
    }

    /// <summary>The log since the last call.</summary>
    public string[] Take()
    {
        var taken = Log.ToArray();
        Log.Clear();
        return taken;
    }

    public void Dispose() => Run.Dispose();

    private static T Mechanism<T>(string name) where T : Component => SceneObject.Find(name)!.GetComponent<T>()!;
}
