using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game;
using Game.Content;
using GameCore;
using GameCore.UI;
using GameCore.Upgrades;
using GamePlay;
using Pelloway.Scripts.Menu;
using Platform.Android;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;
using UI.MainMenu.LevelMiniature;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace SessionReplay;

/// <summary>
/// Plays the first world through pointer input on a launched headless game, as a player would, and writes a line per
/// run: the level, its frames, coins, outcome, a digest of the train's pose after every frame and the shared random
/// source's state.
/// </summary>
internal sealed class ReplaySession
{
    // A minute of riding: every run of the first world ends well within it.
    private const int RideLimit = 60 * 60;

    private readonly HeadlessHost host;
    private readonly ReplayScript script;
    private readonly TextWriter output;
    private readonly List<RaycastResult> hits = new();
    private bool runEnded;

    public ReplaySession(HeadlessHost host, ReplayScript script, TextWriter output)
    {
        this.host = host;
        this.script = script;
        this.output = output;
        GameController.OnGameStateChangedEvent += (state, _) => runEnded |= state == GameState.GAME_OVER;
    }

    private static GameState State => GameController.Instance.CurrentGameState;

    /// <summary>Waits for the first level or the menu (the privacy popup accepted), plays the runs, then writes the final state; false with the reason on stderr when a step did not come.</summary>
    public bool Play(int runs)
    {
        var popup = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
        if (!host.RunUntil(() =>
            {
                popup.OpenPopup?.Acknowledge();
                return GameController.InstanceExists && (SceneManager.GetSceneByName("Level 1") != null || InMenu);
            }, 60 * 60)) return Fail("neither the first level nor the menu came");
        output.WriteLine($"replay launch frames={Time.FrameCount} menu={InMenu}");
        if (InMenu && !PlayFirstLevelFromMenu()) return false;
        for (int n = 1; n <= runs; n++)
        {
            if (!PlayRun(n)) return false;
        }
        var coins = GameCore.Currency.CurrencyConfig.Instance!.mainCurrency!.Value;
        var upgrades = UpgradesConfig.Instance;
        output.WriteLine($"replay final frames={Time.FrameCount} coins={coins} upgrades={upgrades.upgrade1!.Level},{upgrades.upgrade2!.Level},{upgrades.upgrade3!.Level} scene={WorldsConfigs.Instance!.CurrentLevel?.sceneName}");
        return true;
    }

    private static bool InMenu => SceneManager.GetSceneByName(GamePlay.GameUI.MainMenu.MainMenu.SceneName) != null && SceneManager.SceneCount == 1;

    private bool PlayRun(int n)
    {
        if (!host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 60 * 30))
            return Fail($"run {n}: no slingshot ({State})");
        // The cameras blend to the slingshot before the pull is aimed through them.
        host.RunFrames(90 + script.Wait());
        var level = WorldsConfigs.Instance!.CurrentLevel!;
        string scene = level.sceneName;
        int start = Time.FrameCount;
        if (!BuyForcedUpgrade(level)) return Fail($"run {n} ({scene}): the forced upgrade was not bought");
        var (share, sideways) = script.Pull();
        runEnded = false;
        Pull(share, sideways);
        var train = (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!;
        var digest = new PoseDigest();
        int? tapAt = null;
        bool switched = false;
        int ride = 0;
        for (; !runEnded && ride < RideLimit; ride++)
        {
            if (!switched && State == GameState.TRACK_SWITCH)
            {
                switched = true;
                tapAt = script.SwitchDelay() is { } delay ? ride + delay : null;
            }
            if (tapAt == ride) TapSwitch(scene);
            host.RunFrame();
            digest.Add(train.Transform.Position);
            digest.Add(train.Transform.Rotation);
        }
        bool stuck = !runEnded;
        host.RunFrames(3);
        output.WriteLine($"replay run {n} {scene} frames={Time.FrameCount - start} coins={LevelStatistics.CollectedCoins} distance={LevelStatistics.TotalDistance:R} won={LevelStatistics.IsPlayerWon} reward={LevelStatistics.TotalReward} train={digest.Text} random={RandomState()}{(stuck ? $" stuck at {train.Transform.Position}" : "")}");
        if (stuck)
        {
            // A train that never comes to rest leaves the player nothing to do; the replay restarts the level for them.
            LevelFlow.RestartLevel();
            return true;
        }
        return GoOn(n);
    }

    // After the run: on to the next level, the same again, or through the menu back to the world's first level.
    private bool GoOn(int n)
    {
        // A lost run on a world's first level restarts by itself.
        if (State != GameState.GAME_OVER) return true;
        bool toMenu = LevelEndTrigger.shouldBackToMenu || WorldsConfigs.Instance!.CurrentLevel is { isComingSoon: true };
        LevelFlow.Continue();
        if (!toMenu)
        {
            host.RunFrames(5);
            return true;
        }
        if (!host.RunUntil(() => InMenu, 60 * 20)) return Fail($"run {n}: the menu did not come");
        return PlayFirstLevelFromMenu();
    }

    private bool PlayFirstLevelFromMenu()
    {
        var first = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!;
        // The map's trains ride to what was opened first; a node takes taps once they are home.
        if (!host.RunUntil(() => MenuTrainsPool.Instance is not { TrainsOut: > 0 }, 3000)) return Fail("the map trains did not arrive");
        var node = EngineObject.FindObjectsOfType<LevelMiniatureEntryPoint>().FirstOrDefault(n => n.currenLevelConfig == first);
        if (node == null) return Fail($"the map has no node for {first.sceneName}");
        // Drags the map, a quarter screen at most each time, until the node stands in the middle of the screen.
        var middle = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.45f);
        for (int i = 0; i < 8 && Vector2.Distance(NodeOnScreen(node), middle) > Engine.Screen.Height * 0.08f; i++)
        {
            var offset = middle - NodeOnScreen(node);
            float reach = Engine.Screen.Height * 0.25f;
            if (offset.Length() > reach) offset = Vector2.Normalize(offset) * reach;
            host.Drag(middle, middle + offset, 12);
            host.RunFrames(40);
        }
        host.Click(NodeOnScreen(node));
        return true;
    }

    private static Vector2 NodeOnScreen(LevelMiniatureEntryPoint node) => Screen(node.Transform.Position + new Vector3(0f, 1.3f, 0f));

    private bool BuyForcedUpgrade(LevelConfig level)
    {
        var power = UpgradesConfig.Instance.upgrade1!;
        if (power.Level >= level.forceFirstUpgradeLevel) return true;
        Tap((RectTransform)LevelUI.Instance!.Transform.Find("Tap To Play")!.Find("Upgrades")!.Find("Upgrade " + power.id)!);
        host.RunFrames(2);
        return power.Level >= level.forceFirstUpgradeLevel;
    }

    // Presses the pin and drags back (and aside) along the ground at the slingshot's foot, one step a frame.
    private void Pull(float share, float sideways)
    {
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        var from = Screen(slingshot.inputPin!.Position);
        var to = Screen(slingshot.Transform.Position - slingshot.Transform.Forward * 5f * share + slingshot.Transform.Right * sideways);
        host.PointerMove(from);
        host.PointerDown(from);
        host.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 10f));
            host.RunFrame();
        }
        host.PointerUp(to);
    }

    private void TapSwitch(string scene)
    {
        var offered = EngineObject.FindObjectsOfType<TrackSwitchButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        if (offered.Count == 0) return;
        var direction = script.Choose(scene, offered.Select(b => b.direction).ToList());
        Tap((RectTransform)offered.First(b => b.direction == direction).Transform);
    }

    // A popup over the target (the rate-me popup in the menu) is closed with the back key first, as a player would.
    private void Tap(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        var at = target.ScreenRect.Center;
        for (int i = 0; i < 3 && !HitsFirst(target, at); i++)
        {
            host.PressKey(KeyCode.Escape);
            host.RunFrames(30);
            Canvas.ForceUpdateCanvases();
        }
        host.PointerMove(at);
        host.PointerDown(at);
        host.RunFrame();
        host.PointerUp(at);
    }

    private bool HitsFirst(RectTransform target, Vector2 at)
    {
        hits.Clear();
        EventSystem.Current?.RaycastAll(at, hits);
        return hits.Count > 0 && hits[0].SceneObject is { } hit && (hit.Transform == target || hit.Transform.IsChildOf(target));
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = MainCamera.Instance!.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static string RandomState()
    {
        var state = Engine.Random.State;
        return $"{state.S0:x8}{state.S1:x8}{state.S2:x8}{state.S3:x8}";
    }

    private static bool Fail(string why)
    {
        Console.Error.WriteLine("Replay stopped: " + why);
        return false;
    }
}
