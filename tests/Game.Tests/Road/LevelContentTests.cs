/*
 * Loads the shipped level files into a headless engine and checks what they build and how a run on
 * them plays out. The checks of a level at rest go through BuildAlone, which leaves the gameplay
 * scene empty, and then measure rails, trigger boxes, coin gaps and part offsets. The played
 * checks load a level through the world configs and drive frames until a state or a frame limit is
 * reached. Each test creates its HeadlessHost before it registers content, since scenes, the game
 * controller and the log belong to that running engine.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Levels;
using Game.Scripts;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GameCore;
using GameCore.Upgrades;
using GamePlay;
using Pelloway.Scripts.Gameplay.Train.Cart;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;
using Scenes.Pelloway.Scripts.Gameplay.Camera;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Road;

/// <summary>The shipped level files as built and as played.</summary>
public class LevelContentTests
{
    // A full pull launches at 20 units a second; a coin counts only if it lands before the state leaves GAMEPLAY.
    private const float FullPullSpeed = 20f;

    /// <summary>
    /// The test cases come from the folder itself, so a new level file is covered without an edit
    /// here. The ordinal sort gives the same case order on each machine, which the directory
    /// listing alone does not promise.
    /// </summary>
    public static TheoryData<string> LevelFiles => new(Directory.GetFiles(Path.Combine(Application.DataPath, LevelSceneBuilder.Folder), "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal));

    /// <summary>
    /// Read through the instance on each use, so a loop that tests it sees the state of the current
    /// frame. It needs a live GameController.
    /// </summary>
    private static GameState State => GameController.Instance.CurrentGameState;

    /// <summary>Builds a level alone: the gameplay scene its loader asks for is left empty.</summary>
    private static SceneObject BuildAlone(string level)
    {
        // Content goes first: it registers a gameplay scene of its own, and the empty builder
        // registered next under the same name has to be the one that counts.
        GameContent.Register();
        SceneManager.Register(GameplayLoader.GameplaySceneName, _ => { });
        // Single also holds the rule that a level scene has exactly one root; a second root would
        // make the tests that use this helper throw.
        return SceneManager.LoadScene(level)!.GetRootObjects().Single();
    }

    /// <summary>
    /// World positions of the direct children only; deeper descendants are not visited.
    /// </summary>
    private static IEnumerable<Vector3> Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Position);

    /// <summary>
    /// Compares each track before and after activation. Rails and trigger boxes must exist while
    /// the tracks are still switched off, and their counts must be unchanged once the TracksManager
    /// reports itself activated, which it has to do within 600 frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void ALevelsTracksHaveTheirRailsAndTriggersBuiltWithTheSceneBeforeTheyComeOn(string level)
    {
        using var host = new HeadlessHost();
        var root = BuildAlone(level);
        // The true argument takes in inactive objects. Without it the list would be empty, because
        // the tracks are still switched off here, and each Assert.All would pass without checking
        // anything.
        var tracks = root.GetComponentsInChildren<Track>(true).Where(t => t.IsValid).ToList();
        Assert.All(tracks, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.All(tracks, t => Assert.NotNull(t.Transform.Find("Rails")));
        // Counted while the tracks are off and kept per track, as the baseline for the comparison
        // after activation.
        var triggers = tracks.ToDictionary(t => t, t => t.GetComponentsInChildren<TrackTrigger>(true).Count);
        Assert.All(tracks.Where(t => t.GenerateTriggers), t => Assert.True(triggers[t] > 0, $"{t.Name} has no trigger boxes"));
        // Switched on, a track keeps the rails and boxes it has rather than building a second set.
        Assert.True(host.RunUntil(() => root.GetComponentInChildren<TracksManager>(true)!.IsActivated, 600));
        // Counts by name because Find stops at a match and so could not tell one set of rails from
        // two.
        int RailsOf(Track t) => Enumerable.Range(0, t.Transform.ChildCount).Count(i => t.Transform.GetChild(i).SceneObject.Name == "Rails");
        Assert.All(tracks, t => Assert.Equal(1, RailsOf(t)));
        Assert.All(tracks, t => Assert.Equal(triggers[t], t.GetComponentsInChildren<TrackTrigger>(true).Count));
    }

    /// <summary>
    /// Looks into the gameplay scene from the scene-change event, between building and waking.
    /// Checking after LoadScene returns would not tell rails that were built with the scene from
    /// rails added on waking.
    /// </summary>
    [Fact]
    public void TheGameplaySceneIsBuiltWithTheSlingshotsRailsBeforeItWakes()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        // Made the active scene as it loads, before it wakes: what it holds then was built, not woken.
        List<TrackRails>? rails = null;
        // The list is filled inside the handler so that it records that moment. If the event does
        // not come for the gameplay scene, rails stays null and the NotNull check below fails.
        SceneManager.ActiveSceneChanged += (_, scene) =>
        {
            if (scene.Name == GameplayLoader.GameplaySceneName) rails = scene.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<TrackRails>(true)).ToList();
        };
        Assert.NotNull(SceneManager.LoadScene(GameplayLoader.GameplaySceneName));
        Assert.NotNull(rails);
        // This also keeps the next check honest, since Assert.All passes on an empty list.
        Assert.True(rails.Count > 1, "the slingshot has no tracks");
        Assert.All(rails, r => Assert.NotNull(r.Transform.Find("Rails")));
    }

    /// <summary>
    /// Takes each pair of coin and trigger and demands a gap in z of at least the distance ridden
    /// at full pull during a coin's flight. A coin lying behind a trigger gives a negative gap and
    /// fails as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryCoinLiesAFlightBeforeEverySwitchAndMapEnd(string level)
    {
        using var host = new HeadlessHost();
        var root = BuildAlone(level);
        // Coins come from two sources: single LevelCoin objects, and the children of each
        // CoinsContainer, whose own position is not a coin.
        var coins = root.GetComponentsInChildren<LevelCoin>(true).Select(c => c.Transform.Position)
            .Concat(root.GetComponentsInChildren<CoinsContainer>(true).SelectMany(c => Children(c.Transform))).ToList();
        var triggers = root.GetComponentsInChildren<Behaviour>(true).Where(b => b is LoadMapTrigger or LevelEndTrigger or TrackSwitchQTEvent).ToList();
        // Time multiplied by speed gives distance: a flight of half a second, for example, would
        // ask for 0.5 * 20 = 10 units.
        float least = LevelCoin.FlightDuration * FullPullSpeed;
        foreach (var trigger in triggers)
        {
            var box = trigger.GetComponent<BoxCollider>()!;
            // The near face of the box, where a train riding along +z first touches it: a centre
            // at z 100 with a depth of 4 gives 98. The depth is used as written, so this holds for
            // triggers that are neither scaled nor turned.
            float entry = trigger.Transform.TransformPoint(box.Center).Z - box.Size.Z / 2f;
            // Every level runs along +z, so the gap in z is the least the train rides from a coin to the trigger.
            foreach (var coin in coins)
                Assert.True(entry - coin.Z >= least, $"{level}: the coin at {coin} is {entry - coin.Z:0.0} before the {trigger.GetType().Name} at z {entry}");
        }
    }

    /// <summary>
    /// Guards against parts placed apart from their owner. The reach limits the distance seen from
    /// above, and the height must lie between -0.1 and 14 over the owner's position.
    /// </summary>
    [Theory]
    [InlineData("Level 6", "Windmill", 7f)]
    [InlineData("Level 5a", "Road Car", 3f)]
    public void EveryPartOfAWindmillOrACarStandsWithIt(string level, string part, float reach)
    {
        using var host = new HeadlessHost();
        var root = BuildAlone(level);
        var owners = root.GetComponentsInChildren<Transform>(true).Where(t => t.Name == part).ToList();
        Assert.NotEmpty(owners);
        foreach (var owner in owners)
            foreach (var renderer in owner.GetComponentsInChildren<MeshRenderer>(true))
            {
                // World positions are subtracted, so the owner's rotation does not matter to the
                // distance. An offset of (3, 12, 4) is 5 units out: within a windmill's 7, but too
                // far for a car's 3.
                var offset = renderer.Transform.Position - owner.Position;
                Assert.True(new Vector2(offset.X, offset.Z).Length() <= reach && offset.Y is >= -0.1f and <= 14f,
                    $"{level}: '{renderer.Name}' stands {offset} from its {part} at {owner.Position}");
            }
    }

    /// <summary>
    /// Loads a level against an end transform at z 220 and checks that each walker heads for a
    /// point of the shifted level. The navigation target is checked too, because it is a separate
    /// copy of the position that could be left behind by the shift.
    /// </summary>
    [Fact]
    public void PedestriansOfALevelLoadedBesideWalkToItsShiftedPoints()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        // The gameplay scene is cut down to a LevelBase, which keeps slingshot and train out of
        // this test.
        SceneManager.Register(GameplayLoader.GameplaySceneName, _ => new SceneObject("Level").AddComponent<LevelBase>());
        SceneManager.LoadScene(GameplayLoader.GameplaySceneName);
        host.RunFrame();
        var end = new SceneObject("Level End").Transform;
        end.Position = new Vector3(0f, 0f, 220f);
        var level = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 5b")!;
        level.Load(end);
        Assert.True(host.RunUntil(() => level.IsLoaded, 120));
        // The level counts as loaded before its walkers are examined; these frames give them time
        // to wake and choose a point.
        host.RunFrames(3);
        var walkers = EngineObject.FindObjectsOfType<Pedestrian>();
        Assert.NotEmpty(walkers);
        foreach (var walker in walkers)
        {
            var points = walker.GoingLeft ? walker.leftPointsTransform! : walker.rightPointsTransform!;
            // GetComponentsInChildren returns the parent's own transform first. Skip(1) drops it,
            // so that a walker aiming at the container rather than at a point fails.
            Assert.Contains(walker.ActualPoint, points.GetComponentsInChildren<Transform>().Skip(1));
            Assert.True(walker.ActualPoint!.Position.Z > 220f, $"{walker.Name}: its point stands at {walker.ActualPoint.Position}");
            var destination = walker.GetComponent<NavMeshAgent>()!.Destination;
            // X and Z are compared to three decimals; the height is left out of the comparison.
            Assert.Equal(walker.ActualPoint.Position.X, destination.X, 3);
            Assert.Equal(walker.ActualPoint.Position.Z, destination.Z, 3);
        }
    }

    /// <summary>
    /// Plays a whole run: load, wait for the projectile, pull fully, release, then step frames
    /// until GAME_OVER while noting where the station camera was active. Levels other than the last
    /// are then checked for what the settled station view shows.
    /// </summary>
    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 2")]
    [InlineData("Level 3")]
    [InlineData("Level 4")]
    [InlineData("Level 5a")]
    [InlineData("Level 5b")]
    [InlineData("Level 6")]
    public void AFullPullCountsEveryCoinAndTheStationCameraShowsTheGoldReachingThePlatform(string scene)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        GameContent.Register();
        var level = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName(scene)!;
        level.Load(null);
        // The or belongs to the state pattern, so the condition reads: projectile ready, and the
        // state is one of the two.
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 600));
        // The cameras blend to the slingshot first; the pull is aimed through the settled view.
        host.RunFrames(90);
        var power = UpgradesConfig.Instance.upgrade1!;
        // Raises the upgrade to the level this stage expects and leaves a higher one alone.
        if (power.Level < level.forceFirstUpgradeLevel) power.SetLevel(level.forceFirstUpgradeLevel);
        // Counted before the launch and only in this level's scene, because the run may bring in
        // the next level with coins of its own.
        var placed = EngineObject.FindObjectsOfType<LevelCoin>().Count(c => c.SceneObject.Scene == level.Scene);
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        var train = (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!;
        var brain = MainCamera.Instance!.GetComponent<CameraBrain>()!;
        var station = EngineObject.FindObjectsOfType<EndStationCamera>(true).Single().GetComponent<VirtualCamera>()!;

        PlayerRunTests.Pull(host, slingshot, slingshot.Transform.Position + new Vector3(0f, 0f, -5f));
        // Released at the pin's present place on screen, so that letting go does not drag the pull
        // elsewhere.
        host.PointerUp(PlayerRunTests.Screen(slingshot.inputPin!.Position));
        var stationShownIn = new HashSet<GameState>();
        bool confetti = false;
        // The limit of 2400 frames turns a run that does not finish into a failed state check
        // below instead of an endless loop.
        for (int frame = 0; frame < 60 * 40 && State != GameState.GAME_OVER; frame++)
        {
            host.RunFrame();
            if (brain.ActiveCamera == station) stationShownIn.Add(State);
            // Gathered over the whole run, since the particles may be gone again by the time it
            // ends.
            confetti |= slingshot.stationReward!.particleSystems.Any(p => p.ParticleCount > 0 && p.SceneObject.ActiveInHierarchy);
        }
        Assert.Equal(GameState.GAME_OVER, State);
        // The world's last level ends at its level end, every other at a map end into the next level.
        bool atStation = scene != "Level 6";
        Assert.True(atStation ? LevelStatistics.IsPlayerWon : LevelEndTrigger.shouldBackToMenu, $"{scene}: the run was lost at {train.Transform.Position}");
        Assert.Equal(placed, LevelStatistics.CollectedCoins);

        // A switch moving on keeps the ride's view; the station's view comes with the carts.
        Assert.Equal(atStation, stationShownIn.Contains(GameState.END_STATION));
        Assert.Empty(stationShownIn.Except(new[] { GameState.END_STATION, GameState.GAME_OVER }));
        // A fresh profile: every map end is a first completion, which the handover celebrates.
        Assert.Equal(atStation, confetti);
        if (!atStation) return;
        host.RunSeconds(2f);
        Assert.Same(station, brain.ActiveCamera);
        Assert.False(brain.IsBlending);
        var camera = MainCamera.Instance!.Camera!;
        var trigger = EngineObject.FindObjectsOfType<TrainCartRewardTrigger>().Single();
        // A slot with a child has received something; empty slots have nothing the camera must
        // show.
        var filled = trigger.Slots.Where(s => s.Transform.ChildCount > 0).ToList();
        Assert.NotEmpty(filled);
        var roof = trigger.Transform.Parent!.Find("Roof")!;
        foreach (var seen in train.Carts.Spawned.Select(c => c.Transform).Concat(filled.Select(s => s.Transform)))
        {
            var at = camera.WorldToViewportPoint(seen.Position);
            // Viewport coordinates run from 0 to 1 across the screen, and z is the distance in
            // front of the camera. The z check is needed because a point behind the camera can
            // still project into that range.
            Assert.True(at.X is > 0f and < 1f && at.Y is > 0f and < 1f && at.Z > 0f, $"{scene}: '{seen.Name}' is out of the station's view at {at}");
            Assert.False(Crosses(roof, camera.Transform.Position, seen.Position), $"{scene}: the roof hides '{seen.Name}'");
        }
        // The slingshot waits at the next level's start with its ropes hanging on it, not strung back to the last one.
        foreach (var rope in slingshot.GetComponentsInChildren<Rope>())
            foreach (var point in rope.Points.ToArray())
                Assert.True(Vector3.Distance(point, slingshot.Transform.Position) < 5f, $"{scene}: '{rope.Name}' reaches {point}, far from the slingshot at {slingshot.Transform.Position}");
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    // Whether the segment from a to b passes through a unit box scaled and placed by its transform (no rotation).
    private static bool Crosses(Transform box, Vector3 a, Vector3 b)
    {
        var half = box.LossyScale / 2f;
        var min = box.Position - half;
        var max = box.Position + half;
        // Clips the segment against one pair of box faces per axis, with 0 at a and 1 at b. For a
        // run from 0 to 10 along x and a box from 4 to 6, enter becomes 0.4 and leave 0.6, so they
        // cross. A box from 12 to 14 gives 1.2 against 1: no crossing.
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = a[axis], delta = b[axis] - a[axis];
            if (MathF.Abs(delta) < 1e-6f)
            {
                // A segment parallel to these faces has no usable quotient. It is either outside
                // them along its whole length, or this axis sets no limit.
                if (from < min[axis] || from > max[axis]) return false;
                continue;
            }
            // Which face comes first depends on the direction of travel, hence the Min and Max
            // below.
            float t0 = (min[axis] - from) / delta, t1 = (max[axis] - from) / delta;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        return enter <= leave;
    }
}
