/*
 * Runs the unlock walk on the shipped menu. Each test first stores completed links, and rides
 * already shown, in the fresh profile that MapMenu sets up, then calls Visit to load the menu and
 * reads the nodes, the train pool and the camera. The walk starts at the first level and follows
 * completed links: a link whose ride was shown opens its target at once, while a new one sends a
 * train that opens it on arrival. Links must therefore be stored before Visit.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using GameCore.Sounds;
using Pelloway.Scripts.Menu;
using UI.MainMenu.LevelMiniature;

namespace Game.Tests.Map;

/// <summary>The unlock walk of the shipped map: which nodes open, which trains ride, the clouds and the arrival.</summary>
public sealed class UnlockWalkTests : IDisposable
{
    /// <summary>
    /// The playable levels of the shipped map. Open returns its matches in this order, so expected
    /// lists must follow it too; the coming-soon node is looked up separately.
    /// </summary>
    private static readonly string[] Scenes = { "Level 1", "Level 2", "Level 3", "Level 4", "Level 5a", "Level 5b", "Level 6" };
    private readonly MapMenu menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Read afresh at each use, since a second Visit loads the menu again with a new pool.
    /// </summary>
    private static MenuTrainsPool Pool => MenuTrainsPool.Instance!;

    private static IEnumerable<string> Open() => Scenes.Where(s => MapPointer.IsOpen(MapMenu.Node(s)));

    [Fact]
    public void AFreshProfileOpensTheFirstNodeOnlyUnderClearSkyAndRunsNoTrain()
    {
        menu.Visit();
        Assert.Equal(new[] { "Level 1" }, Open());
        Assert.All(Scenes.Skip(1), s => Assert.True(MapPointer.IsLocked(MapMenu.Node(s)), s));
        Assert.Equal(0, Pool.TrainsOut);
        // A hole's alpha is that of the clouds over its node: 0 is clear sky, 1 is fully covered.
        Assert.Equal(0f, MapMenu.Node("Level 1").Hole!.alpha);
        Assert.All(Scenes.Skip(1), s => Assert.Equal(1f, MapMenu.Node(s).Hole!.alpha));
        var soon = EngineObject.FindObjectsOfType<LevelMiniatureEntryPoint>().Single(n => n.IsComingSoon);
        Assert.False(soon.signObject!.ActiveSelf);
    }

    [Fact]
    public void TheFirstLinkDoneRidesOneTrainThatOpensTheNextNodeOnArrivalAndOnlyOnce()
    {
        // Completed but without RideShown, so the ride is still due at the next visit.
        MapMenu.Complete("Level 1", "Level 2");
        menu.Visit();
        var two = MapMenu.Node("Level 2");
        Assert.Equal(1, Pool.TrainsOut);
        var train = Pool.Out[0];
        Assert.Same(two, train.CurrentTargetPoint);
        // Stored as the train starts: a menu left during the ride does not replay it.
        Assert.True(MapMenu.WasRideShown("Level 1", "Level 2"));
        Assert.True(MapPointer.IsLocked(two));

        // Visit has already run frames of the map, so the distance is measured from here and not
        // from zero.
        float before = train.TraveledDistance;
        menu.Host.RunFrames(30);
        // Trains run 5 units a second, so 30 frames at 60 a second make 2.5 units.
        Assert.Equal(5f * 30f / 60f, train.TraveledDistance - before, 3);
        // The clearing grows as the clouds fade over three seconds from the start.
        Assert.InRange(two.Hole!.alpha, 0.01f, 0.99f);
        // The hole's scale is the faded share of 100: with alpha at 0.25 it would be 75.
        Assert.Equal(100f * (1f - two.Hole.alpha), two.Hole.Transform.LocalScale.X, 3);

        var unlock = SoundsController.Instance.Transform.Find(LevelMiniatureEntryPoint.UnlockSound)!.GetComponent<SoundSource>()!;
        // The limit is in frames: 600 are ten seconds, after which a train that never arrives
        // fails the test.
        Assert.True(menu.Host.RunUntil(() => Pool.TrainsOut == 0, 600));
        Assert.True(MapPointer.IsOpen(two));
        Assert.True(two.unlockParticles!.IsPlaying);
        Assert.NotEmpty(unlock.Released);
        Assert.True(MapPointer.IsLocked(MapMenu.Node("Level 3")));
        // The fade began with the ride, so three more seconds are enough to end it.
        menu.Host.RunSeconds(3f);
        Assert.Equal(0f, two.Hole.alpha);

        // The ride is now stored as shown, so Level 2 opens without a train and its clouds are
        // gone from the start.
        menu.Visit();
        Assert.Equal(0, Pool.TrainsOut);
        Assert.Equal(new[] { "Level 1", "Level 2" }, Open());
        Assert.Equal(0f, MapMenu.Node("Level 2").Hole!.alpha);
    }

    [Fact]
    public void TwoLinksOutOfANodeRideTwoTrainsAtOnceWithTheCameraOnTheFirst()
    {
        // The way to Level 4 is completed with its rides shown, which leaves only the two links
        // out of Level 4 to ride.
        foreach (var (from, to) in new[] { ("Level 1", "Level 2"), ("Level 2", "Level 3"), ("Level 3", "Level 4") })
        {
            MapMenu.Complete(from, to);
            MapMenu.RideShown(from, to);
        }
        MapMenu.Complete("Level 4", "Level 5a");
        MapMenu.Complete("Level 4", "Level 5b");
        menu.Visit();
        Assert.Equal(2, Pool.TrainsOut);
        Assert.Equal(new[] { "Level 5a", "Level 5b" }, Pool.Out.Select(t => t.CurrentTargetPoint!.currenLevelConfig!.sceneName));
        var mover = PixelPerfectCameraMover.Instance!;
        Assert.True(mover.lockByAnimation);
        // Put on the first train at once, before the ride's first frame: at Level 4.
        var four = MapMenu.Node("Level 4").Transform.Position + Pool.cameraOffset;
        // Only X and Z are compared; the height is left out.
        Assert.True(Vector2.Distance(new(mover.Transform.Position.X, mover.Transform.Position.Z), new(four.X, four.Z)) < 1f, mover.Transform.Position.ToString());
        // After 40 frames the trains are over three units along their own tracks, far enough apart
        // to tell which one the camera follows.
        menu.Host.RunFrames(40);
        var first = Pool.Out[0].Transform.Position + Pool.cameraOffset;
        var second = Pool.Out[1].Transform.Position + Pool.cameraOffset;
        var at = mover.Transform.Position;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(first.X, first.Z)) < Vector2.Distance(new(at.X, at.Z), new(second.X, second.Z)));
        Assert.True(menu.Host.RunUntil(() => Pool.TrainsOut == 0, 600));
        // One more frame lets the camera drop its lock after the last train is in.
        menu.Host.RunFrame();
        Assert.False(mover.lockByAnimation);
        Assert.Equal(new[] { "Level 1", "Level 2", "Level 3", "Level 4", "Level 5a", "Level 5b" }, Open());
        // Level 5b's link to the coming-soon level is not completed: the walk stops there.
        Assert.Empty(Pool.Out);
    }

    [Fact]
    public void AnUncompletedLinkStopsTheWalkEvenWhenLaterLinksAreDone()
    {
        MapMenu.Complete("Level 1", "Level 2");
        MapMenu.RideShown("Level 1", "Level 2");
        // Level 2 to Level 3 is not completed, so the walk never reaches this link, and its ride
        // must stay unshown for a later visit.
        MapMenu.Complete("Level 3", "Level 4");
        menu.Visit();
        Assert.Equal(new[] { "Level 1", "Level 2" }, Open());
        Assert.Equal(0, Pool.TrainsOut);
        Assert.False(MapMenu.WasRideShown("Level 3", "Level 4"));
    }

    [Fact]
    public void ANodeWhoseLinksAreAllDoneShowsTheStarAndOneWithLinksLeftTheDot()
    {
        MapMenu.Complete("Level 1", "Level 2");
        MapMenu.RideShown("Level 1", "Level 2");
        menu.Visit();
        var one = MapMenu.Node("Level 1");
        var two = MapMenu.Node("Level 2");
        // Level 1's links are completed, which gives the star. Level 2 is open with a link left,
        // which gives the dot.
        Assert.True(one.fullyCompletedMark!.ActiveSelf);
        Assert.False(one.notFullyCompletedIcon!.ActiveSelf);
        Assert.True(two.notFullyCompletedIcon!.ActiveSelf);
        Assert.False(two.fullyCompletedMark!.ActiveSelf);
    }
}
