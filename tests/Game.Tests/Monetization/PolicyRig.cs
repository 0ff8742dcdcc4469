using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GamePlay.Analytics;
using GamePlay.Monetization;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Monetization;

/// <summary>A headless run with the shipped ads policy over a scripted ads back end and remote values given by the test.</summary>
internal sealed class PolicyRig : IDisposable
{
    public PolicyRig(Dictionary<string, string>? remote = null, bool ready = true, bool levelDone = true, bool firstSession = false)
    {
        Log = new LogCapture();
        Remote = new FakeRemoteConfig { IsReady = ready };
        foreach (var (k, v) in remote ?? new()) Remote.Values[k] = v;
        if (!firstSession)
        {
            Remote.Values.TryAdd("banners_first_session", "true");
            Remote.Values.TryAdd("interstitial_first_session", "true");
        }
        RemoteConfig.SetBackend(Remote);
        if (levelDone)
            foreach (var t in WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Transitions) t.Complete();
        Policy = AdsConfig.Instance;
        Ads = new ScriptedAdsSdk();
        AdsConfig.SetAdsSDK(Ads);
    }

    public HeadlessHost Host { get; } = new();

    public LogCapture Log { get; }

    public FakeRemoteConfig Remote { get; }

    public ScriptedAdsSdk Ads { get; }

    public AdsConfig Policy { get; }

    /// <summary>Enters a state and runs the frames the policy waits.</summary>
    public void Enter(GameState state, int frames = 0)
    {
        GameController.Instance.SetGameState(state, new List<object>());
        Host.RunFrames(frames);
    }

    /// <summary>Moves the clock by whole seconds in one frame.</summary>
    public void Wait(float seconds)
    {
        float frame = Host.FrameTime;
        Host.FrameTime = seconds;
        Host.RunFrame();
        Host.FrameTime = frame;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
