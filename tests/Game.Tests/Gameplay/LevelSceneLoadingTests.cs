/*
 * Checks how a level's scene is loaded, moved into place, left and unloaded, using small scenes
 * built in code on a headless host. RegisterScenes fills the SceneManager with builders and clears
 * the shared static state, the build counter and the call log, so it has to run after the host is
 * made and before a level is loaded. StartGameplay then puts up the scene with LevelBase and the
 * main light that a level joins at a load point. Tests call Load or Unload on a LevelConfig, step
 * the host by frames or seconds, and read the outcome from the config, the SceneManager, the
 * counter and the log.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Elements;
using Game.Tests.Support;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Gameplay;

public class LevelSceneLoadingTests
{
    /// <summary>Records its world position when initialised and every call after that.</summary>
    private sealed class PoseElement : Behaviour, ILevelInit, ILevelReset
    {
        /// <summary>
        /// Static, so entries outlive the scene whose elements wrote them, and their order across
        /// objects is kept. An entry is the object's name and the call, such as "coin.init".
        /// </summary>
        public static readonly List<string> Calls = new();
        public Vector3 InitPosition;
        public void OnInit()
        {
            // Read at this moment because a later look at the transform would give the final pose
            // even if the level had been moved after its elements were initialised.
            InitPosition = Transform.Position;
            Calls.Add(Name + ".init");
        }
        /// <summary>
        /// A ".reset" entry after an unload would show that the element was still registered with
        /// LevelBase.
        /// </summary>
        public void OnLevelReset() => Calls.Add(Name + ".reset");
    }

    /// <summary>
    /// Counts how often the "Next" or "Stepped" builder has started, so a second, unwanted load
    /// shows up as 2. An abandoned build counts too.
    /// </summary>
    private static int builds;

    private static void RegisterScenes()
    {
        // Static state carries over from the test before, so both the counter and the log start
        // afresh here.
        builds = 0;
        PoseElement.Calls.Clear();
        Game.Content.WindowsManagerTemplate.Register();
        SceneManager.Register("Gameplay", _ =>
        {
            new SceneObject("Level").AddComponent<LevelBase>();
            var light = new SceneObject("Main Light");
            light.AddComponent<Light>();
            light.AddComponent<MainLight>();
        });
        SceneManager.Register("Next", _ =>
        {
            builds++;
            var root = new SceneObject("NextRoot");
            // The root has an offset of its own, so a level end at (0, 0, 100) must give (1, 0,
            // 102) and not simply the end's position.
            root.Transform.Position = new Vector3(1, 0, 2);
            root.AddComponent<LevelInfo>().light = root.AddComponent<Light>();
            // Pure red: the main light has taken over this colour once its green has fallen to 0.
            root.GetComponent<Light>()!.Color = new Color(1, 0, 0, 1);
            var coin = new SceneObject("coin");
            coin.Transform.SetParent(root.Transform, false);
            coin.Transform.LocalPosition = new Vector3(0, 1, 0);
            coin.AddComponent<PoseElement>();
            var hidden = new SceneObject("hidden");
            hidden.AddComponent<PoseElement>();
            // Switched off before it joins the root. Its OnInit is not expected to run, which is
            // why the tests look for "coin.init" alone.
            hidden.SetActive(false);
            hidden.Transform.SetParent(root.Transform, false);
        });
        SceneManager.Register("Stepped", _ => SteppedLevel());
        // Fails before any object is made, standing for a level whose data cannot be read.
        SceneManager.Register("Broken", _ => throw new FormatException("Levels/Broken.json is not JSON"));
        // The scene a failed load falls back to, and the one used to leave a level without
        // unloading it.
        SceneManager.Register("MainMenu", _ => new SceneObject("Menu"));
    }

    // A level built the way the level files are: a part a step.
    private static IEnumerable<object?> SteppedLevel()
    {
        // An iterator's body runs only when it is stepped, so this counts the first step and not
        // the call that hands the iterator over.
        builds++;
        var root = new SceneObject("SteppedRoot");
        root.AddComponent<LevelInfo>().light = root.AddComponent<Light>();
        // The level is half built here: a root without its coin. Nothing of it may be found by
        // name until the last step is done.
        yield return null;
        var coin = new SceneObject("coin");
        coin.Transform.SetParent(root.Transform, false);
        coin.AddComponent<PoseElement>();
        yield return null;
        new SceneObject("Scenery").Transform.SetParent(root.Transform, false);
        yield return null;
    }

    private static LevelConfig Level(string scene) => Worlds.Level(scene);

    /// <summary>
    /// Runs a frame after the load so that LevelBase and the main light are there before a level is
    /// added.
    /// </summary>
    private static void StartGameplay(HeadlessHost host)
    {
        SceneManager.LoadScene("Gameplay");
        host.RunFrame();
    }

    /// <summary>
    /// The second Load is tried with and without a load point, because without one a load goes
    /// through the loading window. Neither may build again, and the window has to stay closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadedLevelIsNotLoadedAgain(bool withLoadPoint)
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Next");
        var end = new SceneObject("End").Transform;
        level.Load(end);
        host.RunFrames(2);
        Assert.True(level.IsLoaded && !level.CanLoad && level.CanUnload);
        level.Load(withLoadPoint ? end : null);
        host.RunFrames(2);
        Assert.Equal(1, builds);
        Assert.False(WindowsManager.Generic.loadingWindow!.IsShown);
    }

    /// <summary>
    /// The config must refuse a second Load from the moment the first returns, before a frame has
    /// run. Otherwise two calls in one frame would build the level twice and initialise two coins.
    /// </summary>
    [Fact]
    public void ALoadInFlightCountsAsLoaded()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Next");
        var end = new SceneObject("End").Transform;
        level.Load(end);
        Assert.False(level.CanLoad);
        level.Load(end);
        host.RunFrames(2);
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "coin.init" }, PoseElement.Calls);
    }

    [Fact]
    public void AtALevelEndRootsMoveByThePositionOnlyAndRegisterWithTheirFinalPose()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Next");
        var end = new SceneObject("End").Transform;
        end.Position = new Vector3(0, 0, 100);
        // The turn is there to be ignored: the root must keep the identity rotation, and its
        // offset of (1, 0, 2) must not be swung round the end.
        end.Rotation = Rotations.Euler(0, 90, 0);
        level.Load(end);
        host.RunFrames(2);
        var root = SceneObject.Find("NextRoot")!;
        Assert.Equal(new Vector3(1, 0, 102), root.Transform.Position);
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
        var coin = root.GetComponentInChildren<PoseElement>()!;
        // The coin sits 1 above the root, so (1, 1, 102) at initialisation proves the root was
        // moved first. Had OnInit come before the move, it would have recorded (1, 1, 2).
        Assert.Equal(new Vector3(1, 1, 102), coin.InitPosition);
        Assert.Same(SceneManager.GetSceneByName("Next"), SceneManager.GetActiveScene());
        Assert.NotNull(level.LevelInfo);
        // The level's own light is off; the main light blends to it over 5 seconds.
        Assert.False(level.LevelInfo!.light!.Enabled);
        var main = MainLight.Instance!.GetComponent<Light>()!;
        // Half of the blend, so green must lie clearly between its two ends. The 3 seconds after
        // it bring the total to 5.5, past the end of the blend.
        host.RunSeconds(2.5f);
        Assert.InRange(main.Color.G, 0.05f, 0.95f);
        host.RunSeconds(3f);
        Assert.Equal(0f, main.Color.G, 3);
    }

    [Fact]
    public void ALevelLeftByASingleLoadIsNotKeptAliveByItsConfig()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Next");
        var left = LoadThenLeaveForTheMenu(host, level);
        // The first collection may leave objects waiting for their finalizers. Once those have
        // run, the second one can take them, so anything still alive is held by a real reference.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(left, r => Assert.False(r.IsAlive, r.Target?.ToString()));
        // Unload was never called, so the config has to notice by itself that its scene has gone.
        Assert.False(level.IsLoaded);
        Assert.Null(level.LevelInfo);
    }

    // Its own frame, so no local of the test holds the level's scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] LoadThenLeaveForTheMenu(HeadlessHost host, LevelConfig level)
    {
        level.Load(new SceneObject("End").Transform);
        host.RunFrames(2);
        var info = level.LevelInfo!;
        // Only weak references leave this method. Returning the scene, the info or its object
        // would itself keep them alive and spoil the check.
        var made = new WeakReference[] { new(level.Scene), new(info), new(info.SceneObject) };
        SceneManager.LoadScene("MainMenu");
        host.RunFrames(2);
        return made;
    }

    [Fact]
    public void WithoutALoadPointTheLoadingWindowShowsFirst()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        var window = WindowsManager.Generic.loadingWindow!;
        var level = Level("Next");
        level.Load(null);
        host.RunFrame();
        // One frame in, the window is still opening and the build must not have begun, so the
        // player does not see the scenes change.
        Assert.Equal(0, builds);
        host.RunSeconds(1f);
        Assert.Equal(1, builds);
        Assert.True(window.IsShown);
        Assert.Same(SceneManager.GetSceneByName("Next"), SceneManager.GetActiveScene());
        // Without a load point the level replaces what was loaded instead of joining it, so it is
        // the only scene left.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void WithTheLoadingWindowAlreadyShownTheLoadStartsInTheSameCall()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        var window = WindowsManager.Generic.loadingWindow!;
        window.Show();
        // Gives the window time to open fully. With nothing to wait for, one frame after Load is
        // then enough, where the test above still counts 0 builds.
        host.RunSeconds(1f);
        Assert.True(window.IsShown);
        var level = Level("Next");
        level.Load(null);
        host.RunFrame();
        Assert.Equal(1, builds);
    }

    [Fact]
    public void UnloadingUnregistersElementsOnInactiveObjectsToo()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Next");
        level.Load(new SceneObject("End").Transform);
        host.RunFrames(2);
        var hidden = SceneObject.Find("NextRoot")!.Transform.Find("hidden")!.SceneObject;
        // The hidden element was never initialised, so it is registered by hand. Unload then has
        // to find it although its object is inactive.
        LevelBase.Instance!.AddElement(hidden.GetComponents<ILevelElement>().ToArray());
        PoseElement.Calls.Clear();
        level.Unload();
        // Restarted with no frame between, so any element still registered would leave a ".reset"
        // entry in the log just cleared.
        LevelBase.Instance.RestartLevel();
        host.RunFrames(2);
        Assert.Empty(PoseElement.Calls);
        Assert.False(level.IsLoaded);
        Assert.True(level.CanLoad);
    }

    /// <summary>
    /// A builder that throws and a name without a builder must end alike: one error naming the
    /// level, the main menu loaded, the window closed and the config ready for another try.
    /// </summary>
    [Theory]
    [InlineData("Broken", true)]
    [InlineData("Broken", false)]
    [InlineData("Unregistered", false)]
    public void ALevelThatCannotLoadIsLoggedAndLeadsToTheMainMenu(string scene, bool withLoadPoint)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        RegisterScenes();
        StartGameplay(host);
        var level = Level(scene);
        level.Load(withLoadPoint ? new SceneObject("End").Transform : null);
        host.RunSeconds(2f);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith($"Level '{scene}' could not be loaded"));
        Assert.False(WindowsManager.Generic.loadingWindow!.IsShown);
        Assert.NotNull(SceneManager.GetSceneByName("MainMenu"));
        Assert.True(level.CanLoad);
    }

    [Fact]
    public void ALevelBuiltInStepsComesInOnceAfterItsLastStep()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Stepped");
        level.Load(new SceneObject("End").Transform);
        // Two frames are enough for "Next", but this builder pauses three times, so the level is
        // still on its way and hidden from Find.
        host.RunFrames(2);
        Assert.True(level.IsLoading && !level.IsLoaded && !level.CanLoad);
        Assert.Null(SceneObject.Find("SteppedRoot"));
        Assert.True(host.RunUntil(() => level.IsLoaded, 10));
        Assert.False(level.IsLoading);
        // Further frames must not step the builder again or initialise the coin a second time.
        host.RunFrames(5);
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "coin.init" }, PoseElement.Calls);
        Assert.Same(SceneManager.GetSceneByName("Stepped"), SceneManager.GetActiveScene());
    }

    [Fact]
    public void UnloadingALevelStillOnItsWayStopsItWithNothingLeftAndNoMenu()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        RegisterScenes();
        StartGameplay(host);
        var level = Level("Stepped");
        var end = new SceneObject("End").Transform;
        level.Load(end);
        host.RunFrames(2);
        level.Unload();
        Assert.True(level.CanLoad && !level.IsLoading);
        // As many frames as a whole stepped load is allowed elsewhere, so a build that had gone on
        // after Unload would be seen by now.
        host.RunFrames(10);
        Assert.False(level.IsLoaded);
        Assert.Null(SceneObject.Find("SteppedRoot"));
        Assert.Empty(PoseElement.Calls);
        // Stopping a load on purpose is not a failure, so it neither logs an error nor leads to
        // the menu.
        Assert.Null(SceneManager.GetSceneByName("MainMenu"));
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Error);

        level.Load(end);
        Assert.True(host.RunUntil(() => level.IsLoaded, 10));
        // One start for the abandoned build and one for this load, which begins at the first step
        // instead of resuming. The only coin initialised is the second one's.
        Assert.Equal(2, builds);
        Assert.Equal(new[] { "coin.init" }, PoseElement.Calls);
    }
}
