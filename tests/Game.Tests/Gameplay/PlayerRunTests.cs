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

    private static Vector2 Screen(Vector3 world) => ToVector2(MainCamera.Instance!.Camera!.WorldToScreenPoint(world));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Loads a level as the start-up does and waits for the slingshot.</summary>
    private static (SlingshotComponent Slingshot, TrainComponent Train) Open(HeadlessHost host, string scene)
    {
        GameContent.Register();
        var level = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName(scene);
        if (level != null) level.Load(null);
        else SceneManager.LoadScene(scene);
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile != null && State is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 300));
        // Until the loading window has slid away: a press on it is not a press on the slingshot.
        host.RunFrames(40);
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        return (slingshot, (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!);
    }

    /// <summary>Presses the pin, drags it to a world point on the drag surface in steps and lets go.</summary>
    private static void Pull(HeadlessHost host, SlingshotComponent slingshot, Vector3 to)
    {
        var pin = slingshot.inputPin!;
        var from = Screen(pin.Position);
        host.PointerDown(from);
        host.RunFrame();
        var target = Screen(to);
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(from, target, i / 10f));
            host.RunFrame();
        }
    }

    [Fact]
    public void AFullPullOnTheFirstLevelRidesToTheBufferAndComesBackToTheSlingshot()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (slingshot, train) = Open(host, "Level 1");
        Assert.Equal(GameState.SLINGSHOT, State);
        Assert.Equal("Level 1", WorldsConfigs.Instance!.CurrentLevel!.sceneName);

        Pull(host, slingshot, slingshot.Transform.Position + new Vector3(0f, 0f, -5f));
        Assert.Equal(1f, slingshot.SlingshotPercent);
        host.PointerUp(Screen(slingshot.inputPin!.Position));
        host.RunFrame();
        Assert.Equal(GameState.GAMEPLAY, State);
        host.RunFrames(2);
        // 10 x (1 + 1) as a velocity change of the train; the coupled cart takes its share at once.
        Assert.InRange(train.Rigidbody.Velocity.Length(), 15f, 22.5f);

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
        var ridden = tracks.Where(t => t.Length > 0).ToList();
        Assert.Equal(new[] { "Launch", "Strait Ramp", "Main", "Buffer" }, ridden.Take(4));
        Assert.Equal("", tracks[tracks.IndexOf("Strait Ramp") + 1]);
        Assert.InRange(flying, 5, 120);
        Assert.True(coupled);
        var run = end!.Value;
        Assert.True(run.Stopped);
        Assert.True(run.CartsBound);
        Assert.InRange(run.Z, 160f, 200f);
        Assert.InRange(run.Distance, 150f, 220f);
        Assert.Equal((int)(run.Coins * 4 + run.Distance * 0.5f + UpgradesConfig.Instance.upgrade3!.Value), run.Reward);
        Assert.True(host.RunUntil(() => State == GameState.SLINGSHOT, 600));
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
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
