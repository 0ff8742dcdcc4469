/*
 * Plays the first world from Level 1 through pointer presses on a headless host, with the real
 * content and framework started by Session. Drive is one full run: buy a forced upgrade, pull the
 * slingshot, choose a branch if there is a switch, ride to GAME_OVER, check the result and
 * continue to the next slingshot. The single test chains these runs along one road, returns to the
 * map, and then plays the other branch. Each run starts from the state the last one left, so the
 * order of the calls matters.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using GameCore.Upgrades;
using GamePlay;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Road;

/// <summary>A player's session through the first world, driven by pointer input, headless.</summary>
public class WorldSessionTests
{
    private sealed class Session : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly LogCapture Log = new();
        /// <summary>
        /// Game states in the order they came. A GAME_OVER entry also carries the train's position,
        /// speed, track name and destroyed flag when a train is loaded, while other entries are the
        /// bare state name and can be matched whole.
        /// </summary>
        public readonly List<string> Journal = new();
        /// <summary>
        /// Set during a ride and not cleared between runs, so one loading window on the road fails
        /// the check at the end of that run.
        /// </summary>
        public bool LoadingShownDuringRoad;
        private bool onRoad;

        public Session()
        {
            // The content has to be registered before the framework starts and begins to use it.
            GameContent.Register();
            FrameworkRun.StartWithoutHouseAds(Host);
            // Subscribed after the start, so states set while the framework starts are not in the
            // journal.
            GameController.OnGameStateChangedEvent += (state, _) =>
            {
                var train = ProjectileLoader.Instance?.LoadedProjectile as TrainComponent;
                Journal.Add(state + (state == GameState.GAME_OVER && train != null ? $"@{train.Transform.Position}/{train.Rigidbody.Velocity.Length():0.0}/{train.trainCart!.CurrentTrack?.Name}/{train.Destruction?.IsDestroyed}" : ""));
            };
        }

        public GameState State => GameController.Instance.CurrentGameState;
        public SlingshotComponent Slingshot => (SlingshotComponent)BaseSlingshot.Instance!;
        /// <summary>
        /// Throws if no projectile is loaded or it is not a train; call WaitForSlingshot first. The
        /// journal handler can run earlier and so does its own null-tolerant lookup.
        /// </summary>
        public TrainComponent Train => (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!;
        public LevelConfig Current => WorldsConfigs.Instance!.CurrentLevel!;

        public LevelConfig Config(string scene) => WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName(scene)!;

        public void WaitForSlingshot()
        {
            // The word or joins the two states inside the pattern, so a ready projectile is
            // required with either of them. The wait gives up after 600 frames, and the message
            // then lists the scenes and the last five log lines that are not plain messages.
            Assert.True(Host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 600), $"no slingshot: {State}, scenes {string.Join(",", Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name))}, loader {ProjectileLoader.Instance != null}, level {LevelBase.Instance != null}, log {string.Join("|", Log.Lines.Where(l => l.Type != LogType.Log).Select(l => l.Message).TakeLast(5))}");
            SessionBenchmark.WaitForProcessingScreen(Host);
            // The cameras blend to the slingshot in a second; the pull is aimed through the settled view.
            Host.RunFrames(90);
        }

        /// <summary>
        /// Projects through the main camera and drops the depth, so the result holds only for the
        /// camera's present view.
        /// </summary>
        private Vector2 Screen(Vector3 world)
        {
            var p = MainCamera.Instance!.Camera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>Presses the pin, drags straight back (or aside) by a share of the full pull, lets go.</summary>
        /// <summary>A level that forces the first upgrade is played as a player would: the pulsing upgrade is bought first.</summary>
        public void BuyForcedUpgrade()
        {
            var power = UpgradesConfig.Instance.upgrade1!;
            // Returns at once when the level forces nothing or an earlier run already bought
            // enough, which lets Drive call this before each pull.
            if (power.Level >= Current.forceFirstUpgradeLevel) return;
            var button = LevelUI.Instance!.Transform.Find("Tap To Play")!.Find("Upgrades")!.Find("Upgrade " + power.id)!;
            // The button's screen rectangle is read next, so the layout has to be up to date or
            // the click could miss.
            Canvas.ForceUpdateCanvases();
            Host.Click(((RectTransform)button).ScreenRect.Center);
            Host.RunFrames(2);
            Assert.True(power.Level >= Current.forceFirstUpgradeLevel, Current.sceneName + ": the forced upgrade was not bought");
        }

        /// <summary>
        /// Expects a settled slingshot view and leaves the game in GAMEPLAY. A share of 1 aims 6
        /// units behind the slingshot and 0.5 aims 3; sideways is a shift along its right side in
        /// world units.
        /// </summary>
        public void Pull(float share, float sideways = 0f)
        {
            var sling = Slingshot.Transform;
            var pin = Slingshot.inputPin!;
            var from = Screen(pin.Position);
            // Past the rim of the pull for a whole share.
            var to = SlingshotFinger.PullTo(pin, sling.Position - sling.Forward * 6f * share + sling.Right * sideways);
            Host.PointerDown(from);
            Host.RunFrame();
            // The drag takes ten frames: the first move covers a tenth of the way and the last
            // lands exactly on the point where the pointer is let go.
            for (int i = 1; i <= 10; i++)
            {
                Host.PointerMove(Vector2.Lerp(from, to, i / 10f));
                Host.RunFrame();
            }
            Host.PointerUp(to);
            Host.RunFrame();
            Assert.Equal(GameState.GAMEPLAY, State);
            // A straight pull may turn the slingshot by at most 2 degrees to either side.
            Assert.InRange(Rotations.ToEuler(Slingshot.Transform.LocalRotation).Y, -2f, 2f);
        }

        /// <summary>Runs until the run ends; the loading window must stay hidden on the road.</summary>
        public void RideToTheEnd(int frames = 60 * 40)
        {
            onRoad = true;
            // Stops at GAME_OVER or after the given frames, by default 60 * 40 = 2400. The assert
            // below tells the two apart.
            for (int i = 0; i < frames && State != GameState.GAME_OVER; i++)
            {
                Host.RunFrame();
                if (WindowsManager.Generic.loadingWindow is { IsShown: true }) LoadingShownDuringRoad = true;
            }
            onRoad = false;
            Assert.True(State == GameState.GAME_OVER, $"{Current.sceneName}: {State}, states {string.Join(",", Journal)}, at {Train.Transform.Position}, track '{Train.trainCart!.CurrentTrack?.Name}'");
            Host.RunFrames(3);
        }

        public void Continue()
        {
            LevelFlow.Continue();
            Host.RunFrames(5);
        }

        public void Dispose()
        {
            _ = onRoad;
            // Needs a live host, so it comes before the host is disposed.
            FrameworkRun.RestorePackaged(Host);
            Log.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// Checks what a won run leaves behind: the step between the two levels is completed, the old
    /// level is unloaded, and the new one is loaded and current.
    /// </summary>
    private static void MapEndReached(Session s, string from, string to, bool firstTime)
    {
        Assert.Contains("END_STATION", s.Journal);
        Assert.True(LevelStatistics.IsPlayerWon);
        Assert.Equal(firstTime, LevelStatistics.IsCompletedForFirstTime);
        Assert.True(WorldsConfigs.Instance!.FindLevelTransition(s.Config(from), s.Config(to))!.IsCompleted());
        Assert.Null(SceneManager.GetSceneByName(from));
        Assert.NotNull(SceneManager.GetSceneByName(to));
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal(to, s.Current.sceneName);
        Assert.False(s.LoadingShownDuringRoad);
    }

    /// <summary>
    /// Starts at the slingshot of the level named by from and ends at the slingshot of the next
    /// one. With goOn false it stops at the result instead.
    /// </summary>
    private static void Drive(Session s, string from, string to, float pull, bool firstTime, Action? atSwitch = null, bool goOn = true)
    {
        Assert.Equal(from, s.Current.sceneName);
        // Cleared for each run, so an END_STATION from an earlier one cannot pass the check at the
        // end.
        s.Journal.Clear();
        s.BuyForcedUpgrade();
        s.Pull(pull);
        if (atSwitch != null)
        {
            Assert.True(s.Host.RunUntil(() => s.State == GameState.TRACK_SWITCH, 60 * 20), from + ": no switch, " + s.State);
            // Gives the switch panel a few frames before the button is looked up and clicked.
            s.Host.RunFrames(5);
            atSwitch();
        }
        s.RideToTheEnd();
        var carts = s.Train.Carts.Spawned;
        Assert.Contains(carts, c => c.Reward!.ActiveIngotsPercent > 0f);
        Assert.Contains(EngineObject.FindObjectsOfType<Pelloway.Scripts.Gameplay.Train.Cart.TrainCartRewardIngotSlot>(), slot => slot.Transform.ChildCount > 0);
        Assert.True(LevelStatistics.CollectedCoins > 0 && LevelStatistics.IsPlayerWon, $"{from}: coins {LevelStatistics.CollectedCoins}, won {LevelStatistics.IsPlayerWon}, at {s.Train.Transform.Position}, track '{s.Train.trainCart!.CurrentTrack?.Name}', states {string.Join(",", s.Journal)}, distance {LevelStatistics.TotalDistance}");
        MapEndReached(s, from, to, firstTime);
        // The next level is current once loaded ahead; the result still names the level the run was played in.
        var levelTexts = EngineObject.FindObjectsOfType<Lumford.Scripts.UI.GameOverView.GameOverViewHeader>()
            .Where(h => h.SceneObject.ActiveInHierarchy && h.levelText != null).Select(h => h.levelText!.Text).ToList();
        Assert.NotEmpty(levelTexts);
        // The space before the name keeps a longer one from passing, as 15 would for a level
        // called 5.
        Assert.All(levelTexts, text => Assert.EndsWith(" " + s.Config(from).displayName, text));
        int reward = LevelStatistics.Reward;
        // With 10 coins, a distance of 101 and an upgrade value of 20 the sum is 40 + 50.5 + 20 =
        // 110.5. A repeated run pays 110 and a first completion 132.6, cut to 132, because the
        // cast drops the fraction.
        Assert.Equal((int)((LevelStatistics.CollectedCoins * 4 + LevelStatistics.TotalDistance * 0.5f + GameCore.Upgrades.UpgradesConfig.Instance.upgrade3!.Value) * (firstTime ? 1.2f : 1f)), reward);
        if (!goOn) return;
        s.Continue();
        Assert.Equal(to, s.Current.sceneName);
        s.WaitForSlingshot();
    }

    private static void Click(TrackState direction)
    {
        // Single throws unless exactly one button has this direction, so a missing or doubled
        // panel fails here.
        var button = EngineObject.FindObjectsOfType<TrackSwitchButton>().Single(b => b.direction == direction);
        button.OnPointerClick(null!);
    }

    [Fact]
    public void TheFirstWorldIsPlayedWithoutALoadingScreenAlongBothRoads()
    {
        using var s = new Session();
        // Loads the level straight from its config, without going through the map.
        s.Config("Level 1").Load(null);
        s.WaitForSlingshot();
        Assert.Equal(GameState.SLINGSHOT, s.State);

        Drive(s, "Level 1", "Level 2", 1f, true);
        Drive(s, "Level 2", "Level 3", 1f, true);
        Drive(s, "Level 3", "Level 4", 1f, true);
        Drive(s, "Level 4", "Level 5a", 1f, true, () => Click(TrackState.Left));
        Drive(s, "Level 5a", "Level 6", 1f, true, () => Click(TrackState.Right));
        // The switch loaded the last level ahead; the completion still names the level the train left.
        AnalyticsProbe.Grant();
        //C1
        //C2

        s.Journal.Clear();
        // The last level has no next one to load ahead, so this run is checked by hand and not
        // through Drive.
        s.Pull(1f);
        s.RideToTheEnd();
        Assert.True(LevelStatistics.IsPlayerWon);
        // The result is shown over the train standing on the last rails, not falling off the world's end.
        s.Host.RunSeconds(3f);
        Assert.NotNull(s.Train.trainCart!.CurrentTrack);
        Assert.True(s.Train.Rigidbody.Velocity.Length() < 0.5f, $"still moving at {s.Train.Rigidbody.Velocity.Length()}");
        var header = EngineObject.FindObjectsOfType<Lumford.Scripts.UI.GameOverView.GameOverViewHeader>().Where(h => h.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(header);
        Assert.All(header, h => Assert.True(h.winObject!.ActiveSelf && !h.loseObject!.ActiveSelf));
        var coins = GameCore.Currency.CurrencyConfig.Instance!.mainCurrency!;
        // Both values are read before Continue, which pays the reward; the balance must then have
        // grown by exactly that amount.
        int before = coins.Value, reward = LevelStatistics.TotalReward;
        Assert.True(reward > 0);
        s.Continue();
        Assert.Equal(before + reward, coins.Value);
        Assert.True(s.Host.RunUntil(() => SceneManager.GetSceneByName("MainMenu") != null, 600));
        // After the menu appears the level still needs some frames to go, and only then is the
        // menu the single scene left.
        s.Host.RunFrames(30);
        Assert.Equal(1, SceneManager.SceneCount);

        MapPointer.WaitForTrains(s.Host);
        Assert.True(MapPointer.IsOpen(MapPointer.Node("Level 3")));
        // Level 4 was left by its left branch only, so the level behind the right branch is still
        // locked.
        Assert.True(MapPointer.IsLocked(MapPointer.Node("Level 5b")));
        MapPointer.Tap(s.Host, "Level 3");
        s.WaitForSlingshot();
        Drive(s, "Level 3", "Level 4", 1f, false);
        // Completion counts for each step between two levels. Level 3 to Level 4 was done before
        // and is a repeat, while Level 4 to Level 5b is new although Level 4 itself was already
        // won.
        Drive(s, "Level 4", "Level 5b", 1f, true, () => Click(TrackState.Right));
        // Level 7 is still to come and has no slingshot to wait for, so Drive stops at the result
        // and the test continues by itself.
        Drive(s, "Level 5b", "Level 7", 1f, true, goOn: false);
        Assert.True(s.Current.isComingSoon);
        s.Continue();
        Assert.Equal(GameState.COMING_SOON_LEVEL, s.State);
        Assert.True(s.Host.RunUntil(() => SceneManager.GetSceneByName("MainMenu") != null, 600));
        // The log was opened with the session, so this covers both roads and the menu between
        // them. Warnings are allowed.
        Assert.DoesNotContain(s.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
