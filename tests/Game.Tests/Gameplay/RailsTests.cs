/*
 * Checks how the train meets, rides and leaves rails, when it counts as stopped, and how sets of
 * tracks are switched on. TrainStage supplies a host with a train, and GameplayRig makes straight
 * tracks between two points. Most rail tests first take the train off its track, give it a pose
 * and speed, then hand a track's trigger straight to the rail detection and step frames. The
 * detection goes from OffTrack through Snapping to OnTrack, and from there through
 * LeaveTrackCooldown back to OffTrack. The timings count 60 frames and 50 fixed steps to a second.
 */
using System.Numerics;
using Engine;
using GameCore;
using Pelloway.Scripts.Gameplay.Train;

namespace Game.Tests.Gameplay;

public class RailsTests
{
    /// <summary>
    /// Both limits are inclusive: a speed of 7.5 snaps where 7.4 does not, and 50 degrees snaps
    /// where 51 to either side does not, however fast the train is.
    /// </summary>
    [Theory]
    [InlineData(0f, 7.4f, false)]
    [InlineData(0f, 7.5f, true)]
    [InlineData(50f, 12f, true)]
    [InlineData(51f, 12f, false)]
    [InlineData(-51f, 12f, false)]
    public void ATrackTriggerSnapsOnlyAtSpeedAndWithinFiftyDegrees(float yaw, float speed, bool snaps)
    {
        using var stage = new TrainStage();
        var track = GameplayRig.MakeTrack(null, "Level", new Vector3(0, 0, -50), new Vector3(0, 0, 150));
        stage.FlyOffTrack();
        stage.Fly(new Vector3(0f, 1f, 0f), yaw, speed);
        // Called directly instead of waiting for the physics to report an overlap, so speed and
        // angle are exactly those of the case.
        stage.Rails.OnTriggerEnter(TrainStage.TriggerOf(track));
        Assert.Equal(snaps ? TrainRailDetection.State.Snapping : TrainRailDetection.State.OffTrack, stage.Rails.CurrentState);
        // A second is longer than these snaps take, so the train is either riding by now or was
        // never going to.
        stage.Host.RunFrames(60);
        Assert.Equal(snaps ? track : null, stage.Train.trainCart!.CurrentTrack);
    }

    [Fact]
    public void ASnapFromSixUnitsAtTwelveTakesHalfASecondAndLeavesAtTwelveAlongTheTrack()
    {
        using var stage = new TrainStage();
        var track = GameplayRig.MakeTrack(null, "Level", new Vector3(0, 0, 0), new Vector3(0, 0, 200));
        stage.FlyOffTrack();
        // The look-ahead point lies 3 units on; the pose under it is sqrt(27 + 9) = 6 units away.
        stage.Fly(new Vector3(0f, MathF.Sqrt(27f), 10f), 0f, 12f);
        stage.Rails.OnTriggerEnter(TrainStage.TriggerOf(track));
        // The snap lasts distance over speed: 6 / 12 = 0.5 seconds, or 30 frames. It must still be
        // running after 29 and be over after 31.
        stage.Host.RunFrames(29);
        Assert.Equal(TrainRailDetection.State.Snapping, stage.Rails.CurrentState);
        stage.Host.RunFrames(2);
        Assert.Equal(TrainRailDetection.State.OnTrack, stage.Rails.CurrentState);
        Assert.Same(track, stage.Train.trainCart!.CurrentTrack);
        Assert.Equal(12f, stage.Body.Velocity.Length(), 1);
        // A dot product above 0.999 allows less than 3 degrees between the velocity and the track,
        // so the fall onto the rails leaves no sideways or downward speed.
        Assert.True(Vector3.Dot(Vector3.Normalize(stage.Body.Velocity), Vector3.UnitZ) > 0.999f);
        Assert.Equal(0f, stage.Body.Position.Y, 1);
    }

    [Fact]
    public void ALandingOnTheRailsAfterTheFirstAllocatesNothing()
    {
        using var stage = new TrainStage();
        var track = GameplayRig.MakeTrack(null, "Level", new Vector3(0, 0, 0), new Vector3(0, 0, 200));
        var trigger = TrainStage.TriggerOf(track);
        // Makes one whole landing but measures only the trigger call, where the snap is set up.
        // The frames that play it are not counted.
        long Land()
        {
            stage.FlyOffTrack();
            stage.Fly(new Vector3(0f, MathF.Sqrt(27f), 10f), 0f, 12f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Rails.OnTriggerEnter(trigger);
            // Taken before the assertions, which may allocate on their own account.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(TrainRailDetection.State.Snapping, stage.Rails.CurrentState);
            // One frame more than the 30 of the snap, so the train is riding again and the next
            // landing starts from the same state.
            stage.Host.RunFrames(31);
            Assert.Same(track, stage.Train.trainCart!.CurrentTrack);
            return allocated;
        }
        // The first landing pays for what is made once, so its figure is dropped and only the
        // second has to be 0.
        Land();
        Assert.Equal(0, Land());
    }

    [Fact]
    public void LeavingTheRailsFliesWithTheFlyingCollidersAtOnceAndTheRailTriggersComeBackAfterHalfASecond()
    {
        using var stage = new TrainStage();
        var flying = stage.Train.destructionConfig.wholeModel!.GetComponentInChildren<Collider>()!;
        var riding = stage.Train.railDetectionConfig.onTrackColliders!.GetComponentInChildren<Collider>()!;
        // Inactive objects are searched too, and Single fails the test unless exactly one trigger
        // lies on the rails layer.
        var railTrigger = stage.Train.GetComponentsInChildren<Collider>(true).Single(c => c.IsTrigger && c.SceneObject.Layer == EngineConstants.Rails);
        Assert.False(flying.Enabled);
        Assert.Equal(EngineConstants.TrainOnTrack, riding.SceneObject.Layer);
        stage.Train.SetTrack(null);
        stage.Host.RunFrames(3);
        Assert.Equal(TrainRailDetection.State.LeaveTrackCooldown, stage.Rails.CurrentState);
        Assert.True(flying.Enabled);
        Assert.False(riding.Enabled);
        // The rail triggers, the only colliders that meet track triggers, stay off through the cooldown.
        Assert.False(railTrigger.Enabled);
        // With the 3 frames before, 0.45 seconds have passed, just short of the half second. The
        // next 0.2 go beyond it.
        stage.Host.RunSeconds(0.4f);
        Assert.False(railTrigger.Enabled);
        stage.Host.RunSeconds(0.2f);
        Assert.Equal(TrainRailDetection.State.OffTrack, stage.Rails.CurrentState);
        Assert.True(railTrigger.Enabled);
    }

    [Fact]
    public void ALevelResetDuringASnapKillsTheSnapAndTheTrainSettlesOnItsTrack()
    {
        using var stage = new TrainStage();
        var track = GameplayRig.MakeTrack(null, "Level", new Vector3(0, 0, 0), new Vector3(0, 0, 200));
        // The launch track lies 30 units to the side, so a snap that was still pulling would show
        // in the body's X.
        var launch = GameplayRig.MakeTrack(null, "Launch", new Vector3(30, 0, -6), new Vector3(30, 0, 10));
        stage.FlyOffTrack();
        stage.Fly(new Vector3(0f, 5f, 10f), 0f, 12f);
        stage.Rails.OnTriggerEnter(TrainStage.TriggerOf(track));
        // The snap covers sqrt(25 + 9), about 5.8 units, at 12 a second: some 29 frames. Ten leave
        // it well under way.
        stage.Host.RunFrames(10);
        Assert.Equal(TrainRailDetection.State.Snapping, stage.Rails.CurrentState);

        stage.Train.SetTrack(launch);
        stage.Train.Restore(new Vector3(30f, 0f, 0f));
        stage.Body.Teleport(new Vector3(30f, 0f, 0f), Quaternion.Identity);
        // Kill returns how many tweens it stopped. None means the reset had already ended the
        // snap, which would otherwise go on moving the body towards the old track.
        Assert.Equal(0, Tweens.Kill(stage.Body));
        // More than the 19 or so frames the snap had left, so a survivor would have finished on
        // the wrong track.
        stage.Host.RunFrames(40);
        Assert.Equal(TrainRailDetection.State.OnTrack, stage.Rails.CurrentState);
        Assert.Same(launch, stage.Train.trainCart!.CurrentTrack);
        Assert.Equal(30f, stage.Body.Position.X, 2);
    }

    // Each run of steps moves the body at a speed along z, shaken by its jitter aside, one way then the other, as a
    // light cart shakes a train lying on the ground.
    [Theory]
    [InlineData(new[] { 0.25f }, new[] { 74 }, new[] { 0f }, false, 0f)]
    [InlineData(new[] { 0.25f }, new[] { 76 }, new[] { 0f }, true, 0f)]
    [InlineData(new[] { 0.25f, 20f, 0.25f }, new[] { 74, 1, 74 }, new[] { 0f, 0f, 0f }, false, 1.14f)]
    [InlineData(new[] { 0.25f, 20f, 0.25f }, new[] { 74, 1, 76 }, new[] { 0f, 0f, 0f }, true, 1.15f)]
    [InlineData(new[] { 0.35f }, new[] { 300 }, new[] { 0f }, false, 2.1f)]
    [InlineData(new[] { 0f }, new[] { 76 }, new[] { 0.2f }, true, 0f)]
    [InlineData(new[] { 10f, 0f }, new[] { 100, 76 }, new[] { 0f, 0.2f }, true, 20f)]
    public void AStopNeedsOneAndAHalfSecondsWithoutMovingOnAndFiresOnceAndTheDistanceIsTheNetTravel(
        float[] speeds, int[] steps, float[] jitters, bool stopped, float distance)
    {
        using var stage = new TrainStage();
        int stops = 0;
        // A cruise control of the test's own, stepped by hand on the stage's body. No frames are
        // run, so nothing else moves the body between steps.
        var cruise = new TrainCruiseControl(stage.Body, () => stops++);
        // Counted across all runs, so the shake keeps changing sides where one run passes into the
        // next.
        int step = 0;
        for (int run = 0; run < speeds.Length; run++)
            for (int i = 0; i < steps[run]; i++, step++)
            {
                float jitter = jitters[run];
                var shake = new Vector3(step % 2 == 0 ? jitter : -jitter, 0f, 0f);
                // Z adds up from step to step while X is set anew, so the shake never becomes
                // travel. At 0.02 seconds a step, 0.25 a second for 74 steps moves the body 0.37.
                stage.Body.Position = new Vector3(0f, 0f, stage.Body.Position.Z + speeds[run] * Time.FixedDeltaTime) + shake;
                // What the body reads while it shakes: far above the low speed, every step.
                stage.Body.Velocity = new Vector3(jitter * 2f / Time.FixedDeltaTime, 0f, speeds[run]);
                cruise.FixedUpdate();
            }
        // One and a half seconds are 75 steps, hence 74 and 76 on either side. In the third case
        // the single fast step moves the body 0.4 and starts the wait again, so 74 + 74 slow steps
        // do not add up to a stop.
        Assert.Equal(stopped, cruise.IsStopped);
        Assert.Equal(stopped ? 1 : 0, stops);
        // Travel within the standing radius may not be counted yet, so the reading can fall short
        // by that much. The first case drifts 0.37 and still reads 0, while 0.37 + 0.4 + 0.37
        // gives the 1.14 of the third.
        Assert.InRange(cruise.TraveledDistance, distance - cruise.StandingRadius, distance + 0.01f);
        cruise.Restore();
        Assert.False(cruise.IsStopped);
        Assert.Equal(0f, cruise.TraveledDistance);
    }

    [Theory]
    [InlineData(GameState.SCENE_TRANSITION, false)]
    [InlineData(GameState.GAMEPLAY, true)]
    public void DistanceIsCountedOnlyWhileTheRunIsPlayed(GameState state, bool counts)
    {
        using var stage = new TrainStage();
        TrainStage.SetState(state);
        stage.Train.SetTrack(null);
        // High enough not to land within the second. At 10 units a second the train covers about
        // 10, so 5 separates counting from not counting with room to spare.
        stage.Fly(new Vector3(0f, 50f, 0f), 0f, 10f);
        stage.Host.RunSeconds(1f);
        Assert.Equal(counts, stage.Train.CruiseControl.TraveledDistance > 5f);
    }

    [Fact]
    public void OfTwoSetsOfOneKindOnlyTheLaterIsSwitchedOnAndLinked()
    {
        using var stage = new TrainStage();
        var holder = new SceneObject("Slingshot Tracks");
        var sets = holder.AddComponent<SlingshotTracks>();
        // Builds a set of two tracks, the second starting where the first ends. They come
        // unlinked, so links found later were made by ChangeType.
        SlingshotTracks.TrackSet Set(SlingshotTracks.TrackType type, string name) => new()
        {
            type = type,
            tracks = new[]
            {
                GameplayRig.MakeTrack(holder.Transform, name + " 0", Vector3.Zero, new Vector3(0, 0, 5)),
                GameplayRig.MakeTrack(holder.Transform, name + " 1", new Vector3(0, 0, 5), new Vector3(0, 1, 10)),
            },
        };
        var first = Set(SlingshotTracks.TrackType.High, "A");
        var straight = Set(SlingshotTracks.TrackType.Strait, "B");
        var last = Set(SlingshotTracks.TrackType.High, "C");
        sets.sets = new[] { first, straight, last };

        sets.ChangeType(SlingshotTracks.TrackType.High);
        Assert.All(last.tracks, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.All(first.tracks.Concat(straight.tracks), t => Assert.False(t.SceneObject.ActiveSelf));
        // Linked both ways in array order and open at the end. The earlier set of the same kind
        // gets no links, so the train cannot be led onto tracks that are switched off.
        Assert.Same(last.tracks[1], last.tracks[0].Next);
        Assert.Same(last.tracks[0], last.tracks[1].Previous);
        Assert.Null(last.tracks[1].Next);
        Assert.Null(first.tracks[0].Next);

        // No set has this type. The set in use must still be switched off and its links dropped,
        // and the missing type is logged once.
        sets.ChangeType(SlingshotTracks.TrackType.Flip);
        Assert.All(sets.sets.SelectMany(s => s.tracks), t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.Null(last.tracks[0].Next);
        Assert.Single(stage.Log.Lines, l => l.Message.Contains("Flip"));
    }

    [Fact]
    public void ALevelsTracksComeOnOneAFrameAndATrackOfOnePointIsNamedOnceAndLeftOut()
    {
        using var stage = new TrainStage();
        var level = new SceneObject("Level Tracks");
        var manager = level.AddComponent<TracksManager>();
        var tracks = new[]
        {
            GameplayRig.MakeTrack(level.Transform, "A", Vector3.Zero, new Vector3(0, 0, 10)),
            GameplayRig.MakeTrack(level.Transform, "Broken", new Vector3(0, 0, 10), new Vector3(0, 0, 10), triggers: true),
            GameplayRig.MakeTrack(level.Transform, "C", new Vector3(0, 0, 20), new Vector3(0, 0, 30)),
        };
        // Switched off first, so the count of active tracks starts from 0 and the manager has to
        // find inactive tracks as well.
        foreach (var track in tracks) track.SceneObject.SetActive(false);
        manager.FindAllTracks();
        Assert.Equal(3, manager.tracks.Length);
        var active = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            stage.Host.RunFrame();
            active.Add(tracks.Count(t => t.SceneObject.ActiveSelf));
        }
        // One more track each frame until all three are on. The one-point track takes its turn and
        // is switched on like the others, so it does not hold up the track behind it.
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, active);
        Assert.True(manager.IsActivated);
        // Reported a single time over all five frames, and the track after it is still valid.
        Assert.Single(stage.Log.Lines, l => l.Message.Contains("'Broken'"));
        Assert.True(tracks[2].IsValid);
    }

    [Fact]
    public void ACartBehindAFlyingLocomotiveWaitsInsideItsTriggerUntilTheLocomotiveRides()
    {
        using var stage = new TrainStage();
        var cart = stage.AddCart();
        var track = GameplayRig.MakeTrack(null, "Level", new Vector3(0, 0, -100), new Vector3(0, 0, 100), triggers: true);
        stage.Train.SetTrack(null);
        stage.Train.OnRelease();
        cart.Rigidbody.IsKinematic = false;
        // Without gravity the cart stays at its height inside the trigger instead of falling out
        // while it waits.
        cart.Rigidbody.UseGravity = false;
        cart.Rigidbody.Teleport(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        // The locomotive is held 40 units up, far from the track, so only the cart touches the
        // trigger.
        stage.Body.Teleport(new Vector3(0f, 40f, 0f), Quaternion.Identity);
        stage.Host.RunFrames(10);
        Assert.Null(cart.Cart!.CurrentTrack);

        // Set directly, without a landing. The cart has been inside the trigger all along and gets
        // no new entry, so it must take the track while staying there.
        stage.Train.trainCart!.CurrentTrack = track;
        stage.Host.RunFrames(3);
        Assert.Same(track, cart.Cart.CurrentTrack);
    }
}
