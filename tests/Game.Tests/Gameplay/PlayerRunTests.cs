using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.Upgrades;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Gameplay;

/// <summary>A player's runs through the shipped levels, driven by pointer input.</summary>
public class PlayerRunTests
{
    private static GameState State => GameController.Instance.CurrentGameState;

    internal static Vector2 Screen(Vector3 world) => SlingshotFinger.Screen(world);

    /// <summary>Loads a level as the start-up does and waits for the slingshot.</summary>
    internal static (SlingshotComponent Slingshot, TrainComponent Train) Open(HeadlessHost host, string scene)
    {
        GameContent.Register();
        var level = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName(scene);
        if (level != null) level.Load(null);
        else SceneManager.LoadScene(scene);
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 300));
        // Until the loading window has slid away and the benchmark is done: a press on either is not a press on the slingshot.
        host.RunFrames(40);
        SessionBenchmark.WaitForProcessingScreen(host);
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        return (slingshot, (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!);
    }

    /// <summary>Presses the pin and drags it in steps toward a point of the ground plan.</summary>
    internal static void Pull(HeadlessHost host, SlingshotComponent slingshot, Vector3 to)
    {
        var pin = slingshot.inputPin!;
        var from = Screen(pin.Position);
        var target = SlingshotFinger.PullTo(pin, to);
        host.PointerDown(from);
        host.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(from, target, i / 10f));
            host.RunFrame();
        }
    }

    [Fact]
    public void AFullPullOnTheFirstLevelRidesToTheMapEndAndGoesOnFromTheNextLevelsSlingshot()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (slingshot, train) = Open(host, "Level 1");
        Assert.Equal(GameState.SLINGSHOT, State);
        Assert.Equal("Level 1", WorldsConfigs.Instance!.CurrentLevel!.sceneName);

        // The power meter is open in the slingshot's state, also when the interface came after it, and closes for the ride.
        var meter = slingshot.powerText!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, meter.Alpha);
        Pull(host, slingshot, slingshot.Transform.Position + new Vector3(0f, 0f, -6f));
        Assert.Equal(1f, slingshot.SlingshotPercent);
        Assert.Equal("100", slingshot.powerText.Text);
        Assert.Equal(1f, meter.Alpha);
        host.PointerUp(Screen(slingshot.inputPin!.Position));
        host.RunFrame();
        Assert.Equal(GameState.GAMEPLAY, State);
        host.RunFrames(2);
        // 10 x (1 + 1) as a velocity change, which the coupled cart gets too.
        Assert.InRange(train.Rigidbody.Velocity.Length(), 19.5f, 20.5f);

        var tracks = new List<string>();
        int flying = 0;
        bool coupled = true;
        var carts = train.Carts.Spawned;
        Assert.Single(carts);
        (bool Stopped, float Z, bool CartsBound, float Distance, int Coins, int Reward)? end = null;
        void OnState(GameState state, List<object> args)
        {
            if (state != GameState.GAME_OVER || end != null) return;
            coupled &= carts.All(c => c.IsCoupled);
            end = (train.CruiseControl.IsStopped, train.Transform.Position.Z, carts.All(c => c.Cart!.CurrentTrack != null),
                LevelStatistics.TotalDistance, LevelStatistics.CollectedCoins, LevelStatistics.Reward);
        }
        GameController.OnGameStateChangedEvent += OnState;
        for (int frame = 0; frame < 60 * 40 && end == null; frame++)
        {
            host.RunFrame();
            var name = train.trainCart!.CurrentTrack?.Name ?? "";
            if (name.Length == 0) flying++;
            if (tracks.Count == 0 || tracks[^1] != name) tracks.Add(name);
            if (end == null) coupled &= carts.All(c => c.IsCoupled);
        }
        GameController.OnGameStateChangedEvent -= OnState;
        Assert.NotNull(end);
        Assert.Equal(0f, meter.Alpha);
        var ridden = tracks.Where(t => t.Length > 0).ToList();
        Assert.Equal(new[] { "Launch", "Strait Ramp", "Main" }, ridden.Take(3));
        Assert.Equal("", tracks[tracks.IndexOf("Strait Ramp") + 1]);
        Assert.InRange(flying, 5, 120);
        Assert.True(coupled);
        var run = end!.Value;
        // The map end glides the train onto the next level's slingshot: the run is won there, a first completion.
        Assert.True(LevelStatistics.IsPlayerWon);
        Assert.InRange(run.Z, 195f, 205f);
        Assert.InRange(run.Distance, 130f, 220f);
        Assert.Equal((int)((run.Coins * 4 + run.Distance * 0.5f + UpgradesConfig.Instance.upgrade3!.Value) * 1.2f), run.Reward);
        LevelFlow.Continue();
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 600));
        Assert.Equal("Level 2", WorldsConfigs.Instance!.CurrentLevel!.sceneName);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ASidewaysFullPullOnTheFirstLevelThatLeavesTheRailsEndsWithinFifteenSeconds(int carts)
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        UpgradesConfig.Instance.upgrade3!.SetLevel(carts);
        var (slingshot, train) = Open(host, "Level 1");
        Pull(host, slingshot, slingshot.Transform.Position + new Vector3(1.5f, 0f, -6f));
        Assert.Equal(1f, slingshot.SlingshotPercent);
        host.PointerUp(Screen(slingshot.inputPin!.Position));
        host.RunFrame();
        Assert.Equal(GameState.GAMEPLAY, State);

        // Past the ramp it lands beside the rails and comes to rest there, its light carts shaking on it.
        bool ended = false, rodeTheLevel = false;
        void OnState(GameState state, List<object> args) => ended |= state == GameState.GAME_OVER;
        GameController.OnGameStateChangedEvent += OnState;
        for (int frame = 0; frame < 60 * 15 && !ended; frame++)
        {
            host.RunFrame();
            var track = train.trainCart!.CurrentTrack?.Name ?? "";
            rodeTheLevel |= track.Length > 0 && track != "Launch" && !track.EndsWith("Ramp", StringComparison.Ordinal);
        }
        GameController.OnGameStateChangedEvent -= OnState;
        Assert.False(rodeTheLevel);
        Assert.True(ended, $"still {State} at {train.Transform.Position}, {train.Rigidbody.Velocity.Length()} units a second");
        // The world's first level starts again at once, the slingshot ready.
        Assert.Equal(GameState.SLINGSHOT, State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressOnTheTrainDraggedStraightDownToTheScreensBottomEdgeIsAFullPull(bool atTheTrainsMiddle)
    {
        using var host = new HeadlessHost();
        var (slingshot, train) = Open(host, "Level 1");
        // Where a player presses: on the train as drawn, or just above the middle of the screen where it shows.
        var from = atTheTrainsMiddle ? Screen(train.Transform.Position) : new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height * 0.46f);
        var to = new Vector2(from.X, Engine.Screen.Height * 0.01f);
        host.PointerDown(from);
        host.RunFrame();
        Assert.True(slingshot.IsDragging);
        for (int i = 1; i <= 40; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 40f));
            host.RunFrame();
        }
        Assert.Equal(1f, slingshot.SlingshotPercent);
        Assert.Equal("100", slingshot.powerText!.Text);
        host.PointerUp(to);
        host.RunFrame();
        Assert.Equal(GameState.GAMEPLAY, State);
        host.RunFrames(2);
        Assert.InRange(train.Rigidbody.Velocity.Length(), 19.5f, 20.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void AFullPullLaunchesEveryCartAtTheTrainsSpeedAndTheTrainClimbsTheProvingGroundRamp(int carts)
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        UpgradesConfig.Instance.upgrade3!.SetLevel(carts);
        var (slingshot, train) = Open(host, "Proving Ground");
        var spawned = train.Carts.Spawned;
        Assert.Equal(carts, spawned.Count);

        Pull(host, slingshot, slingshot.Transform.Position + new Vector3(0f, 0f, -6f));
        Assert.Equal(1f, slingshot.SlingshotPercent);
        Assert.All(spawned, c => Assert.Equal("Launch", c.Cart!.CurrentTrack?.Name));
        host.PointerUp(Screen(slingshot.inputPin!.Position));
        host.RunFrames(3);
        Assert.InRange(train.Rigidbody.Velocity.Length(), 19.5f, 20.5f);
        Assert.All(spawned, c => Assert.InRange(c.Rigidbody.Velocity.Length(), 19f, 21f));

        // Over the ramp, through the air and onto the level's first track, couplings whole and no cart folded up.
        bool coupled = true, inLine = true;
        Assert.True(host.RunUntil(() =>
        {
            coupled &= spawned.All(c => c.IsCoupled);
            // A cart folded over the wagon in front comes closer to it than its coupling's length.
            for (int i = 0; i < spawned.Count; i++)
                inLine &= Vector3.Distance(spawned[i].Transform.Position, (i == 0 ? train.Transform : spawned[i - 1].Transform).Position) > 2.6f;
            return spawned.All(c => c.Cart!.CurrentTrack?.Name == "Approach");
        }, 600));
        Assert.Equal("Approach", train.trainCart!.CurrentTrack?.Name);
        Assert.True(coupled);
        Assert.True(inLine);
        // The holder, let go at half the speed, falls behind the carts instead of being pushed along by them.
        Assert.Equal(ProjectileState.Released, train.State);
        Assert.True(slingshot.holder!.Position.Z < spawned[^1].Transform.Position.Z);
    }

    [Fact]
    public void AYawedPullOnTheProvingGroundCrashesIntoTheBarrelsAndEndsTheRunTwoSecondsLater()
    {
        using var host = new HeadlessHost();
        var (slingshot, train) = Open(host, "Proving Ground");
        Assert.Null(WorldsConfigs.Instance!.CurrentLevel);
        var cart = train.Carts.Spawned[0];
        cart.Reward!.AddIngots(0.8f);
        cart.Reward.RefreshIngots();
        var shown = cart.Reward.Ingots.Where(i => i.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);

        Pull(host, slingshot, slingshot.Transform.Position + new Vector3(-2.6f, 0f, -3.6f));
        Assert.InRange(Rotations.ToEuler(slingshot.Transform.Rotation).Y, 20f, 30f);
        host.PointerUp(Screen(slingshot.inputPin!.Position));
        host.RunFrame();
        Assert.Equal(GameState.GAMEPLAY, State);
        var config = train.destructionConfig;
        float? crashedAt = null;
        for (int frame = 0; frame < 600 && crashedAt == null; frame++)
        {
            host.RunFrame();
            if (config.cutModel!.ActiveSelf) crashedAt = Time.Elapsed;
        }
        Assert.NotNull(crashedAt);
        Assert.False(config.wholeModel!.ActiveSelf);
        Assert.InRange(train.Transform.Position.X, 5f, 16f);
        Assert.Equal(GameState.GAMEPLAY, State);
        // The gold is loose: bodies of its own under gravity.
        Assert.All(shown, i => Assert.False(i.Rigidbody!.IsKinematic));
        host.RunSeconds(1f);
        Assert.Equal(GameState.GAMEPLAY, State);
        Assert.True(host.RunUntil(() => State == GameState.GAME_OVER, 120));
        Assert.InRange(Time.Elapsed - crashedAt!.Value, 1.9f, 2.2f);
    }
}
