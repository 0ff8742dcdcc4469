/*
 * Drives a level through play, pause, restart and game over, and checks which elements are called,
 * in which order, and which game states follow. BuildLevel loads a level scene and then the
 * Gameplay scene on top of it, so elements come from both. The recording elements write their
 * calls to one static journal, which tests clear just before the step they measure. Tests act on
 * the returned level directly or through host input, then compare the journal, the state events or
 * the log.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Core;

public class LevelLifecycleTests
{
    /// <summary>
    /// Returns the level after one frame, with initialisation, a first stop and a first reset
    /// already in the journal. Tests interested only in later calls must clear it again.
    /// </summary>
    private static LevelBase BuildLevel(HeadlessHost host, string levelScene = "Level 1")
    {
        RecordingElement.Journal.Clear();
        SceneManager.Register(levelScene, _ =>
        {
            new SceneObject("a").AddComponent<RecordingElement>();
            var b = new SceneObject("b");
            b.AddComponent<RecordingElement>();
            // The child c sits under b, so the expected order a, b, c covers hierarchy as well as
            // creation order.
            var c = new SceneObject("c");
            c.Transform.SetParent(b.Transform);
            c.AddComponent<RecordingElement>();
            // An inactive object's element is left out of the level: no expected journal contains
            // an entry for it.
            var hidden = new SceneObject("hidden");
            hidden.AddComponent<RecordingElement>();
            hidden.SetActive(false);
        });
        SceneManager.Register("Gameplay", _ =>
        {
            var level = new SceneObject("Level");
            level.AddComponent<LevelBase>();
            level.AddComponent<LevelBaseHotKeys>();
            new SceneObject("d").AddComponent<RecordingElement>();
        });
        // The level scene loads first and the world config is refreshed from it before Gameplay
        // brings in the level, whose first state depends on the level scene's name.
        var scene = SceneManager.LoadScene(levelScene)!;
        WorldsConfigs.Instance!.RefreshCurrentConfig(scene);
        SceneManager.LoadScene("Gameplay", LoadSceneMode.Additive);
        host.RunFrame();
        return LevelBase.Instance!;
    }

    /// <summary>
    /// Calls go phase by phase: all four elements finish one phase before the next begins, with d
    /// last because its scene was loaded second. The frame after the game over adds no update
    /// entries.
    /// </summary>
    [Fact]
    public void ElementsAreCalledInSceneAndHierarchyOrderThroughTheWholeRun()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        Assert.Equal(new[] { "a.init", "b.init", "c.init", "d.init", "a.stop", "b.stop", "c.stop", "d.stop", "a.reset", "b.reset", "c.reset", "d.reset" }, RecordingElement.Journal);

        RecordingElement.Journal.Clear();
        level.PlayLevel();
        host.RunFrame();
        level.GameOver();
        host.RunFrame();
        Assert.Equal(new[] { "a.start", "b.start", "c.start", "d.start", "a.update", "b.update", "c.update", "d.update", "a.stop", "b.stop", "c.stop", "d.stop" }, RecordingElement.Journal);
        Assert.Equal(GameState.GAME_OVER, GameController.Instance.CurrentGameState);
    }

    // Elements leave one by one with their objects (coins, cars, obstacles at an unload): no array is made for each.
    [Fact]
    public void AnElementRemovedAloneIsNoLongerCalledAndItsRemovalAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        var a = SceneObject.Find("a")!.GetComponent<RecordingElement>()!;
        var c = SceneObject.Find("c")!.GetComponent<RecordingElement>()!;
        // Removing c first runs the removal path once outside the measurement, so one-time
        // allocations are not charged to the removal of a.
        level.RemoveElement(c);
        long before = GC.GetAllocatedBytesForCurrentThread();
        level.RemoveElement(a);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        RecordingElement.Journal.Clear();
        level.PlayLevel();
        Assert.Equal(new[] { "b.start", "d.start" }, RecordingElement.Journal);
    }

    /// <summary>
    /// Level 1 begins with the slingshot, while Level 2 and a name that is no level begin with tap
    /// to play. The states are cleared after play, so the list holds only what the restart itself
    /// raised.
    /// </summary>
    [Theory]
    [InlineData("Level 1", GameState.SLINGSHOT)]
    [InlineData("Level 2", GameState.TAP_TO_PLAY)]
    [InlineData("Not a level", GameState.TAP_TO_PLAY)]
    public void ARestartPassesGameOverIntoTheLevelsFirstState(string scene, GameState expected)
    {
        using var host = new HeadlessHost();
        var states = new List<GameState>();
        GameController.OnGameStateChangedEvent += (s, _) => states.Add(s);
        var level = BuildLevel(host, scene);
        level.PlayLevel();
        states.Clear();

        level.RestartLevel();

        Assert.Equal(new[] { GameState.GAME_OVER, expected }, states);
    }

    /// <summary>
    /// The second call must change neither the start count nor the analytics. Consent is granted
    /// before playing so that the start event is recorded, and the space in the scene name becomes
    /// an underscore in the event name.
    /// </summary>
    [Fact]
    public void PlayingTwiceCountsOnce()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        AnalyticsProbe.Grant();
        level.PlayLevel();
        level.PlayLevel();
        Assert.Equal(1, level.StartCount);
        Assert.Equal(new[] { "level_Level_1_start" }, AnalyticsProbe.Events.Where(e => e.StartsWith("level_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The listener calls GameOver again from inside the first call. Four elements stopped once
    /// give 4 entries; letting the nested call through would give more. The guard covers only
    /// nesting: a later separate call stops all four again, making 8.
    /// </summary>
    [Fact]
    public void AGameOverAskedForByAGameOverListenerIsTurnedAway()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        level.PlayLevel();
        GameController.OnGameStateChangedEvent += (s, _) => { if (s == GameState.GAME_OVER) level.GameOver(); };
        RecordingElement.Journal.Clear();

        level.GameOver();
        Assert.Equal(4, RecordingElement.Journal.Count(j => j.EndsWith(".stop")));
        level.GameOver();
        Assert.Equal(8, RecordingElement.Journal.Count(j => j.EndsWith(".stop")));
    }

    /// <summary>
    /// Listeners hear of the pause exactly once, yet the state stays in gameplay. Four elements
    /// update per frame, so the last four journal entries are the latest frame, and a.update among
    /// them shows that updates went on.
    /// </summary>
    [Fact]
    public void FocusLossDuringARunIsVetoedButStillReported()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        level.PlayLevel();
        var paused = new List<bool>();
        GameController.OnGamePaused += paused.Add;

        host.Focus(false);
        host.RunFrames(2);

        Assert.Equal(new[] { true }, paused);
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        Assert.True(level.IsStarted);
        Assert.Contains("a.update", RecordingElement.Journal.TakeLast(4));
    }

    [Fact]
    public void PauseAndResumeWalkTheirListEvenWhenAnElementRegistersMore()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        // This element is created after the level was built and joins only through the pause list,
        // so it logs pause and resume but no start.
        var extra = new SceneObject("extra").AddComponent<RecordingElement>();
        level.AddPauseElement(new Engine.Behaviour[] { extra }.Cast<Game.Elements.IPausableElement>().ToArray());
        // A null array must be accepted and leave the list usable.
        level.AddPauseElement(null);
        level.PlayLevel();
        RecordingElement.Journal.Clear();

        level.PauseLevel();
        // A frame passes while paused, and the exact journal below leaves no room for update
        // entries from the other elements.
        host.RunFrame();
        level.ResumeLevel();

        Assert.Equal(new[] { "extra.pause", "extra.resume" }, RecordingElement.Journal);
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
    }

    /// <summary>
    /// The element b writes its start entry before it throws, so the journal still shows four
    /// starts. The exception is logged, c and d are started after it, and the level reaches
    /// gameplay.
    /// </summary>
    [Fact]
    public void AFailingElementIsLoggedAndTheOthersGoOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var level = BuildLevel(host);
        SceneObject.Find("b")!.GetComponent<RecordingElement>()!.ThrowOnStart = true;
        RecordingElement.Journal.Clear();

        level.PlayLevel();

        Assert.Equal(new[] { "a.start", "b.start", "c.start", "d.start" }, RecordingElement.Journal);
        Assert.True(log.Has("element failed", LogType.Exception));
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
    }

    [Fact]
    public void RegisteringTwiceInitialisesAndUpdatesOnce()
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        var a = SceneObject.Find("a")!;
        // The element is already registered from the scene load, so this is the second
        // registration; one update per frame and a single removal must still be enough.
        level.AddElement(a);
        level.PlayLevel();
        RecordingElement.Journal.Clear();
        host.RunFrame();
        Assert.Single(RecordingElement.Journal, "a.update");

        level.RemoveElement(a);
        RecordingElement.Journal.Clear();
        host.RunFrame();
        Assert.DoesNotContain("a.update", RecordingElement.Journal);
    }

    /// <summary>
    /// In a debug build R restarts once and the run is over after Q; otherwise both keys are
    /// ignored and the run continues.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void HotKeysWorkOnlyInDebugBuilds(bool debug, int restarts)
    {
        using var host = new HeadlessHost();
        var level = BuildLevel(host);
        int seen = 0;
        level.OnLevelRestarted += () => seen++;
        Application.IsDebugBuild = debug;
        // The debug flag is static, so it is put back even when a key press throws, or later tests
        // would run with hot keys on.
        try
        {
            level.PlayLevel();
            host.PressKey(KeyCode.R);
            host.PressKey(KeyCode.Q);
        }
        finally { Application.IsDebugBuild = false; }
        Assert.Equal(restarts, seen);
        Assert.Equal(!debug, level.IsStarted);
    }
}
