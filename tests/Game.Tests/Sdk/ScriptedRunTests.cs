/*
 * Plays one long session in order: start the framework, grant the consents, receive remote values,
 * refetch them after a pause, load a level, pull the slingshot and report completion. Input goes
 * through real pointer positions projected from the world, so the camera and the loading window
 * matter. The end compares the events seen in memory with those read back from the log file. Each
 * stage relies on the state left by the one before, so the steps cannot be reordered freely.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GamePlay.Analytics;
using Platform.Android;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using Tolvane.HyperCasual;
using Velmoran.Privacy;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;

namespace Game.Tests.Sdk;

/// <summary>A fresh install played headless from the framework's start to a level, with the phone's remote file and analytics log.</summary>
public class ScriptedRunTests
{
    /// <summary>
    /// Projects a world point through the main camera and drops the depth, since the pointer calls
    /// take only x and y. It needs a scene with a main camera, so call it after the level has
    /// loaded.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var p = MainCamera.Instance!.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // The lines the log's worker has written and those still queued.
    private static string[] NamesOnDisk()
    {
        AnalyticsProbe.Sink.Flush();
        return File.ReadAllLines(AnalyticsLog.CurrentPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
    }

    [Fact]
    public void Consent_given_remote_values_arrive_refetch_after_a_pause_and_the_played_level_is_logged_in_memory_and_on_disk()
    {
        // The latency and the file are set before the framework starts, so that the first fetch
        // already meets them.
        using var run = new SdkRun(beforeStart: () =>
        {
            AndroidBridge.Current.Settings.RemoteConfig.LatencySeconds = 0.5f;
            File.WriteAllText(RemoteConfigFile.UserPath, """{"TESTER_GUI_ON": "TRUE", "power_multiplier": "1.25"}""");
        });
        var host = run.Host;
        Assert.NotNull(SdkRun.Sdk);
        SdkRun.Answer(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);

        Assert.True(host.RunUntil(() => RemoteConfig.IsReady, 120));
        float multiplier = 1f;
        RemoteConfig.GetRemoteValue("power_multiplier", ref multiplier);
        Assert.Equal(1.25f, multiplier);
        Assert.Contains("TesterGUI", SdkRun.Children);

        // Counting begins after the first ready signal, so a count of 1 can only come from the
        // fetch that follows the pause.
        int readies = 0;
        RemoteConfig.RemoteConfigReady += () => readies++;
        File.WriteAllText(RemoteConfigFile.UserPath, """{"TESTER_GUI_ON": "TRUE", "power_multiplier": "2"}""");
        host.Pause(true);
        // One frame runs while paused, so that the pause is in effect for a frame before the
        // resume.
        host.RunFrame();
        host.Pause(false);
        Assert.True(host.RunUntil(() => readies == 1, 120));
        RemoteConfig.GetRemoteValue("power_multiplier", ref multiplier);
        Assert.Equal(2f, multiplier);

        host.RunSeconds(1.2f);
        Assert.Contains(("ad_network", "organic"), AnalyticsProbe.Properties);

        GameContent.Register();
        WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 1")!.Load(null);
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && GameController.Instance.CurrentGameState == GameState.SLINGSHOT, 300));
        // Until the loading window has slid away and the benchmark is done: a press on either is not a press on the slingshot.
        host.RunFrames(40);
        SessionBenchmark.WaitForProcessingScreen(host);
        Assert.Equal("Level 1", WorldsConfigs.Instance!.CurrentLevel!.sceneName);
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        var from = OnScreen(slingshot.inputPin!.Position);
        // The drag ends at the point five units behind the slingshot along z, which is the
        // direction of a pull.
        var to = OnScreen(slingshot.Transform.Position + new Vector3(0f, 0f, -5f));
        host.PointerDown(from);
        host.RunFrame();
        // The drag takes ten steps with a frame after each, from a tenth of the way to the full
        // distance, so the game sees a moving pointer and the last step already lies at the
        // release point.
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 10f));
            host.RunFrame();
        }
        host.PointerUp(to);
        host.RunFrames(2);
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);

        // The end of the level's map reports the completion.
        GameEvents.LevelComplete();

        // The same two names in the same order are expected in memory and on disk; the prefix
        // filter leaves out the session's other events, such as "no_tablet", which is checked on
        // its own to occur once.
        string[] level = ["level_Level_1_start", "level_Level_1_completed"];
        Assert.Equal(level, AnalyticsProbe.Events.Where(e => e.StartsWith("level_", StringComparison.Ordinal)));
        Assert.Equal(level, NamesOnDisk().Where(e => e.StartsWith("level_", StringComparison.Ordinal)));
        Assert.Single(AnalyticsProbe.Events, e => e == "no_tablet");
        Assert.Single(NamesOnDisk(), e => e == "no_tablet");
    }
}
