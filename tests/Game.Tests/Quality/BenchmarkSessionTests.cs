/*
 * Plays the benchmark inside real scenes instead of on a controller made by hand. The tests open
 * the first level through the world configuration, let the run that comes with it finish, and then
 * inspect the quality level, render size, saved preferences and scene objects. They use hosts with
 * fixed settings, and where stored values matter a profile folder of their own, which must be
 * prepared before the host starts. The remaining test follows the controller across scene changes.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using Performance;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

namespace Game.Tests.Quality;

/// <summary>The benchmark as a session meets it: a fresh profile, the first level, restarts, the menu, on a fixed clock.</summary>
public sealed class BenchmarkSessionTests
{
    private static void OpenFirstLevel(HeadlessHost host)
    {
        GameContent.Register();
        WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 1")!.Load(null);
        // Waits for both the loaded projectile and the slingshot state, for at most 300 frames;
        // passing this point does not mean that the benchmark is over.
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile != null && GameController.Instance.CurrentGameState == GameState.SLINGSHOT, 300));
    }

    [Fact]
    public void AFreshProfileAtThirtyFramesASecondPlaysAtMediumWithAScaledViewAndRestartsKeepIt()
    {
        // Declared before the host, so it is disposed after it and the data folder outlives the
        // engine that uses it.
        using var profile = new Launches();
        using var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = profile.DataPath, FrameTime = 1f / 30f });
        Screen.Dpi = 160f;
        GameContent.Register();
        var screen = WindowsManager.Generic.processingScreen!;
        int shows = 0, hides = 0;
        // Subscribed before the level loads, so the show made during loading is counted.
        screen.StartShow += () => shows++;
        screen.Hidden += () => hides++;

        OpenFirstLevel(host);
        Assert.True(screen.IsShown);
        SessionBenchmark.WaitForProcessingScreen(host);

        Assert.Equal((1, 1), (shows, hides));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        // 540 × 30 / 59 = 274.6 and 960 × 30 / 59 = 488.1, so the view is 275 × 488.
        var expected = ((int)MathF.Round(540f * 30f / 59f), (int)MathF.Round(960f * 30f / 59f));
        Assert.Equal(expected, (Screen.RenderWidth, Screen.RenderHeight));
        // Forces the values to disk, because the next lines read the file and not the preferences
        // in memory.
        Preferences.Save();
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile.DataPath, Preferences.FileName))).RootElement.GetProperty("ints");
        // The level is kept twice, under the key of the frame-rate test and under that of the
        // configuration, and both must agree.
        Assert.Equal((1, 1), (ints.GetProperty("Performance.FPSTest_qualityLevel").GetInt32(), ints.GetProperty("PerformanceConfig_qualityLevel").GetInt32()));

        var controller = PerformanceController.Instance!;
        int finished = 0;
        // Hooked after the first run, so the count starts with the restarts. It also proves that
        // the same controller survives them.
        controller.BenchmarkFinished += () => finished++;
        for (int restart = 1; restart <= 2; restart++)
        {
            LevelBase.Instance!.RestartLevel();
            // A restart goes back to native size at once, so the new measurement is not flattered
            // by the smaller view.
            Assert.Equal((Screen.Width, Screen.Height), (Screen.RenderWidth, Screen.RenderHeight));
            host.RunFrames(40);
            // Restarts measure without the processing screen, so the number of shows stays at 1.
            Assert.Equal((restart, 1, 1), (finished, QualitySettings.GetQualityLevel(), shows));
            Assert.Equal(expected, (Screen.RenderWidth, Screen.RenderHeight));
        }
    }

    [Fact]
    public void OneControllerLastsFromTheMenuThroughALevelBackToTheMenu()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        SceneManager.LoadScene(MenuController.SceneName);
        host.RunFrames(2);
        var first = PerformanceController.Instance!;
        int changed = 0;
        first.QualityLevelChanged += () => changed++;

        OpenFirstLevel(host);
        SceneManager.LoadScene(MenuController.SceneName);
        host.RunFrames(2);

        Assert.Same(first, PerformanceController.Instance);
        // The scenes may bring controllers of their own, yet one must be left after each change.
        Assert.Single(EngineObject.FindObjectsOfType<PerformanceController>());
        first.OnQualityLevelChanged();
        // The subscription made in the menu still works, so the surviving object kept its
        // listeners.
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// Low has flat ground and no decorations, Medium adds lit ground and decorations, and High
    /// adds ambient occlusion on top.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    public void TheLevelsLookFollowsTheQualityLevel(int level, bool flatGround, bool decorations, bool occlusion)
    {
        using var profile = new Launches();
        Directory.CreateDirectory(profile.DataPath);
        // A stored index wins over the measurement, so this file fixes the level whatever the
        // frame rate. It has to be written before the host is created with this data path.
        File.WriteAllText(Path.Combine(profile.DataPath, Preferences.FileName), "{\"format\":1,\"ints\":{\"Performance.FPSTest_qualityLevel\":" + level + "}}");
        using var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = profile.DataPath });

        OpenFirstLevel(host);
        SessionBenchmark.WaitForProcessingScreen(host);

        Assert.Equal(level, QualitySettings.GetQualityLevel());
        var ground = SceneObject.Find("Ground")!.Transform.GetChild(0).GetComponent<Renderer>()!;
        Assert.Equal(flatGround ? ShaderKind.Unlit : ShaderKind.Lit, ground.SharedMaterial!.ShaderKind);
        // Asks for inactive objects too, since at level 0 the scenery is expected to be switched
        // off and would otherwise not be found.
        Assert.All(EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.SceneObject.Name == "Scenery"), t => Assert.Equal(decorations, t.SceneObject.ActiveInHierarchy));
        Assert.All(EngineObject.FindObjectsOfType<ParticleTrigger>(true), t => Assert.Equal(decorations, t.SceneObject.ActiveInHierarchy));
        Assert.Equal(occlusion, RenderWorld.Current.AmbientOcclusion != null);
    }
}
