/*
 * Opens a level with the real registered content and checks that the shared gameplay scene is
 * wired together: slingshot, launch tracks, station, cameras, light and interface. It waits for
 * the train to be ready and then only reads the objects, without launching anything. Most are
 * reached through their static instances, and a few links cross from the shared scene into the
 * level's own.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using GameCore.Camera;
using Pelloway.Scripts.Gameplay.Train;
using Pelloway.Scripts.Gameplay.Train.Cart;
using Scenes.Pelloway.Scripts.Gameplay;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;

namespace Game.Tests.Gameplay;

public class GameplaySceneTests
{
    [Fact]
    public void TheSharedSceneHoldsTheRigStationCamerasLightAndTheLevelInterface()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        SceneManager.LoadScene("Level 1");
        // The pattern is also false while there is no loader or projectile yet, so the wait covers
        // their creation as well as the train's loading, up to the limit of 300.
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true }, 300));
        host.RunFrames(5);

        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        Assert.Equal("Slingshot Rig", slingshot.Transform.Parent!.Name);
        Assert.IsType<TrainLoader>(slingshot.Transform.Parent.Parent!.GetComponent<TrainLoader>());
        Assert.Equal(5, ((TrainLoader)ProjectileLoader.Instance!).options.Length);
        Assert.Equal(GameCore.EngineConstants.SlingshotHolder, slingshot.holder!.SceneObject.Layer);
        Assert.Equal(GameCore.EngineConstants.Input, slingshot.inputPin!.SceneObject.Layer);
        Assert.NotNull(slingshot.powerText);

        var sets = SlingshotTracks.Instance!.sets;
        // There must be one set per track type, in the order of the enum, so a new enum value
        // fails here until it gets a set.
        Assert.Equal(Enum.GetValues<SlingshotTracks.TrackType>(), sets.Select(s => s.type));
        // The sets share their first track, the slingshot's main one, and differ only in what
        // follows. Each last track leads nowhere.
        Assert.All(sets, s => Assert.Same(slingshot.mainTrack, s.tracks[0]));
        Assert.All(sets, s => Assert.Null(s.tracks[^1].Next));
        Assert.All(sets.SelectMany(s => s.tracks), t => Assert.False(t.GenerateTriggers));
        // Five carts behind a train pulled to the rim reach about twenty units back; all of them start on the launch track.
        Assert.True(slingshot.mainTrack!.Points[0].Z < -slingshot.radius + 5 * -3.2f - 1.2f);

        var station = SceneObject.Find("Station")!;
        Assert.True(station.Transform.Position.Z < slingshot.Transform.Position.Z);
        var trigger = station.GetComponentInChildren<TrainCartRewardTrigger>()!;
        Assert.Equal(20, trigger.Slots.Count);
        // The reward slots exist from the start but stay hidden until they are used.
        Assert.All(trigger.Slots, s => Assert.False(s.GetComponent<MeshRenderer>()!.Enabled));
        Assert.NotNull(slingshot.stationReward);

        var main = MainCamera.Instance!;
        var brain = main.GetComponent<CameraBrain>()!;
        Assert.Same(CameraHolder.INSTANCE!.Transform, brain.RigOffsetRoot);
        // The order matters because cameras are looked up by index: entry 1, used below, is the
        // gameplay camera.
        Assert.Equal(new[] { "SlingshotCamera", "GameplayCamera", "SceneTransitionCamera", "GameOverCamera", "EndStationCamera" },
            main.gameStates.Select(c => c.SceneObject.Name));
        // The camera belongs to the shared scene but its target to the level, so this link can
        // only be made once both are loaded.
        Assert.Same(SceneManager.GetSceneByName("Level 1")!.GetRootObjects()[0].Transform.Find("Camera Target"),
            main.gameStates[1].Follow);
        Assert.True(MainLight.InstanceExists);
        Assert.NotNull(GameCore.UI.LevelUI.Instance);
    }
}
