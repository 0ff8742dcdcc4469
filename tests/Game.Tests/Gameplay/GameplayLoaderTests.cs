/*
 * Checks how opening a level also brings in the shared gameplay scene, and what happens when that
 * scene fails to load. RegisterGameplay registers small stand-alone builders for the gameplay
 * scene, the menu and one level, and the level's GameplayLoader does the rest once the level is
 * opened. The tests then let the host run for a second or two and look at the light, the launch
 * tracks, the open scenes and the loading window.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore.UI;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Gameplay;

public class GameplayLoaderTests
{
    private static Track LaunchTrack(SceneObject parent, string name)
    {
        // These tracks get no points, as only their active state is checked here.
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<Track>();
    }

    private static (SlingshotTracks.TrackSet Strait, SlingshotTracks.TrackSet High) RegisterGameplay(bool broken = false)
    {
        // The sets are created now but receive their tracks only when the scene is built. The
        // tests can hold them from the start, yet must not read tracks before the load.
        var sets = (new SlingshotTracks.TrackSet { type = SlingshotTracks.TrackType.Strait }, new SlingshotTracks.TrackSet { type = SlingshotTracks.TrackType.High });
        SceneManager.Register(GameplayLoader.GameplaySceneName, _ =>
        {
            // Thrown while the scene is being built, not while it is registered, so the failure
            // reaches the loader in the middle of a load.
            if (broken) throw new InvalidOperationException("no slingshot");
            var root = new SceneObject("Slingshot Tracks");
            root.AddComponent<SlingshotTracks>().sets = new[] { sets.Item1, sets.Item2 };
            sets.Item1.tracks = new[] { LaunchTrack(root, "Strait") };
            sets.Item2.tracks = new[] { LaunchTrack(root, "High") };
            var light = new SceneObject("Main Light");
            light.AddComponent<Light>();
            light.AddComponent<MainLight>();
        });
        SceneManager.Register("MainMenu", _ => new SceneObject("Menu"));
        SceneManager.Register("Level 1", _ =>
        {
            var root = new SceneObject("Level");
            var own = root.AddComponent<Light>();
            own.Intensity = 0.25f;
            root.AddComponent<LevelInfo>().light = own;
            root.AddComponent<GameplayLoader>().trackType = SlingshotTracks.TrackType.High;
        });
        return sets;
    }

    [Fact]
    public void AnOpenedLevelBringsInTheGameplaySceneBlendsTheLightAndPicksItsLaunchSet()
    {
        using var host = new HeadlessHost();
        Game.Content.WindowsManagerTemplate.Register();
        var (strait, high) = RegisterGameplay();
        var window = WindowsManager.Generic.loadingWindow!;
        var level = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!;
        level.Load(null);
        host.RunSeconds(1f);
        Assert.Same(level, WorldsConfigs.Instance.CurrentLevel);
        Assert.Equal("Level 1", WorldsConfigs.Instance.LastPlayedLevelName);
        Assert.NotNull(SceneManager.GetSceneByName(GameplayLoader.GameplaySceneName));
        // The level asks for High, so that set's track is switched on and the Strait one is
        // switched off.
        Assert.True(high.tracks[0].SceneObject.ActiveSelf);
        Assert.False(strait.tracks[0].SceneObject.ActiveSelf);
        Assert.False(level.LevelInfo!.light!.Enabled);
        // The level's own light is turned off and its intensity of 0.25 must have moved to the
        // shared main light, equal to three decimals.
        Assert.Equal(0.25f, MainLight.Instance!.GetComponent<Light>()!.Intensity, 3);
        // The window gets another second to close after the load.
        host.RunSeconds(1f);
        Assert.False(window.IsShown);
    }

    [Fact]
    public void AGameplaySceneThatCannotLoadIsLoggedAndLeadsToTheMainMenu()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Game.Content.WindowsManagerTemplate.Register();
        RegisterGameplay(broken: true);
        // Opened by scene name rather than through the level's Load, so the loader has to cope
        // without that step.
        SceneManager.LoadScene("Level 1");
        host.RunSeconds(1f);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith("The gameplay scene could not be loaded", StringComparison.Ordinal));
        Assert.NotNull(SceneManager.GetSceneByName("MainMenu"));
        // The loading window must not stay up over the menu after a failed load.
        Assert.False(WindowsManager.Generic.loadingWindow!.IsShown);
    }
}
