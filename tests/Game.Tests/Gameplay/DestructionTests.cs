/*
 * Checks which hits destroy the train, what happens to its pieces, and how a train without models
 * behaves. OnHit decides from the layer, the speed, the contact normals and the game state, so the
 * tests put the game into GAMEPLAY unless the state itself is what they vary. Destruct swaps the
 * whole model for the cut one and sets its parts loose, and Restore reverses both.
 */
using System.Numerics;
using Engine;
using GameCore;

namespace Game.Tests.Gameplay;

public class DestructionTests
{
    /// <summary>
    /// On ground a hit must be faster than 30 and its normal well away from 90 degrees to the
    /// train's forward: at speed 31 the angles 75 and 111 are fatal, 90 and 110 are not. The
    /// Destructable layer is fatal even at speed 1, and layer 0 is survived even at 80.
    /// </summary>
    [Theory]
    [InlineData(EngineConstants.Ground, 31f, 75f, true)]
    [InlineData(EngineConstants.Ground, 31f, 90f, false)]
    [InlineData(EngineConstants.Ground, 31f, 110f, false)]
    [InlineData(EngineConstants.Ground, 31f, 111f, true)]
    [InlineData(EngineConstants.Ground, 30f, 0f, false)]
    [InlineData(EngineConstants.Destructable, 1f, 90f, true)]
    [InlineData(0, 80f, 0f, false)]
    public void AHitIsFatalWhenExplosiveOrAHardSteepGroundHit(int layer, float speed, float angle, bool fatal)
    {
        using var stage = new TrainStage();
        TrainStage.SetState(GameState.GAMEPLAY);
        var other = new SceneObject("Other") { Layer = layer };
        // Turning the forward vector about X gives a normal at that very angle to the train. At 90
        // degrees the surface runs along the train instead of facing it.
        var normal = Vector3.Transform(stage.Train.Transform.Forward, Rotations.AngleAxis(angle, Vector3.UnitX));
        Assert.Equal(fatal, stage.Train.Destruction!.OnHit(other, null, speed, new[] { normal }));
        // The two models are swapped together, so one of them is active whether or not the hit was
        // fatal.
        Assert.Equal(fatal, stage.Train.destructionConfig.cutModel!.ActiveSelf);
        Assert.Equal(!fatal, stage.Train.destructionConfig.wholeModel!.ActiveSelf);
    }

    [Fact]
    public void AnObjectOnBothMasksExplodesWithoutAGroundHit()
    {
        using var stage = new TrainStage();
        TrainStage.SetState(GameState.GAMEPLAY);
        var config = stage.Train.destructionConfig;
        config.explosionMask = 1 << 20;
        config.groundMask = (1 << EngineConstants.Ground) | (1 << 20);
        var both = new SceneObject("Barrel On Ground") { Layer = 20 };
        // Built after both masks are set, so that it works with layer 20 as explosive and as
        // ground at once.
        var destruction = new Scenes.Pelloway.Scripts.TrainDestruction(config);
        int destroyed = 0;
        destruction.OnDestroyed += () => destroyed++;
        // A slow hit straight across the train: as ground it would be survived.
        Assert.True(destruction.OnHit(both, null, 2f, new[] { Vector3.UnitX }));
        Assert.Equal(1, destroyed);
    }

    [Theory]
    [InlineData(GameState.SLINGSHOT)]
    [InlineData(GameState.SCENE_TRANSITION)]
    [InlineData(GameState.TRACK_SWITCH)]
    public void HitsOutsideThePlayedRunNeverDestroy(GameState state)
    {
        using var stage = new TrainStage();
        TrainStage.SetState(state);
        var barrel = new SceneObject("Barrel") { Layer = EngineConstants.Destructable };
        // The same layer is fatal at speed 1 during GAMEPLAY, so at speed 50 only the game state
        // can make this false.
        Assert.False(stage.Train.Destruction!.OnHit(barrel, null, 50f, new[] { Vector3.UnitZ }));
    }

    [Fact]
    public void PiecesLeaveWithHalfTheTrainsVelocityAndARestorePutsThemBack()
    {
        using var stage = new TrainStage();
        TrainStage.SetState(GameState.GAMEPLAY);
        stage.Train.SetTrack(null);
        stage.Body.Velocity = new Vector3(0f, 0f, 20f);
        var destruction = stage.Train.Destruction!;
        // The resting poses are taken before the destruction, in local space, so they can be
        // compared after the restore wherever the train stands.
        var rest = destruction.Parts.Select(p => (p.rigidbody.Transform.LocalPosition, p.rigidbody.Transform.LocalRotation)).ToArray();
        destruction.Destruct(null);
        Assert.True(stage.Body.IsKinematic);
        stage.Host.RunFrames(2);
        Assert.All(destruction.Parts, p =>
        {
            Assert.False(p.rigidbody.IsKinematic);
            // Half of 20 is 10; the range from 8 to 12 leaves room for what the two frames change.
            Assert.InRange(p.rigidbody.Velocity.Z, 8f, 12f);
        });
        stage.Host.RunSeconds(1f);

        stage.Train.Restore(Vector3.Zero);
        Assert.True(stage.Train.destructionConfig.wholeModel!.ActiveSelf);
        Assert.False(stage.Train.destructionConfig.cutModel!.ActiveSelf);
        Assert.False(stage.Body.IsKinematic);
        for (int i = 0; i < rest.Length; i++)
        {
            var body = destruction.Parts[i].rigidbody;
            // Compared without a tolerance: the restore has to put back the stored pose itself,
            // after a second in which the pieces moved freely.
            Assert.Equal(rest[i].LocalPosition, body.Transform.LocalPosition);
            Assert.Equal(rest[i].LocalRotation, body.Transform.LocalRotation);
            Assert.True(body.IsKinematic);
            Assert.Equal(Vector3.Zero, body.Velocity);
        }
    }

    [Fact]
    public void AModelWithNoTrainAboveItLogsAndATrainWithoutModelsSaysSo()
    {
        using var stage = new TrainStage();
        var stray = new SceneObject("Stray Model");
        stray.AddComponent<RegisterTrainModel>();
        // No frame has run since the component was added, so the message has to come from adding
        // it.
        Assert.Single(stage.Log.Lines, l => l.Message == "Train not found");

        var bare = new SceneObject("Bare Train");
        bare.AddComponent<Rigidbody>();
        var train = bare.AddComponent<Scenes.Pelloway.Scripts.Train>();
        // The train gets one frame to set itself up. Without models it ends up with neither
        // Destruction nor RailDetection, and logs one line naming its object.
        stage.Host.RunFrame();
        Assert.Null(train.Destruction);
        Assert.Null(train.RailDetection);
        Assert.Single(stage.Log.Lines, l => l.Message.Contains("Bare Train"));
    }
}
