using Engine;
using Game;
using Game.Elements;
using GameCore;
using GameCore.Utils;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>
/// The end of a map: the train glides into the next level, which is loaded beside this one at the level end; on
/// arrival the run ends and this level is unloaded.
/// </summary>
public class LoadMapTrigger : LayerTrigger, ILevelReset
{
    /// <summary>The level that follows.</summary>
    public LevelConfig? levelToLoad;

    /// <summary>How the flight velocity blends into the glide over the glide's time (0..1).</summary>
    public AnimationCurve velocityChangeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Where the next level's origin is placed.</summary>
    public LevelEnd? levelEnd;

    /// <summary>The train that reached the map end.</summary>
    public TrainComponent? train;

    /// <summary>The running glide.</summary>
    public LoadingMapTransition? transition;

    /// <summary>The level of this trigger's scene.</summary>
    public LevelConfig? levelToUnload;

    private bool triggered;

    /// <summary>Only the train's riding colliders.</summary>
    public override int LayerMask => 1 << EngineConstants.TrainOnTrack;

    /// <summary>True once the map end ran in this run.</summary>
    public bool Triggered => triggered;

    /// <inheritdoc />
    protected override void InternalTriggerEnter(Collider other)
    {
        var found = other.AttachedRigidbody?.GetComponent<TrainComponent>();
        if (found == null) return;
        // Several riding colliders enter in one step; the map end runs once per run.
        if (triggered) return;
        triggered = true;
        train = found;
        var world = WorldsConfigs.Instance?.CurrentWorld;
        levelToUnload = world?.FindLevelConfigByScene(world.FirstLevel, SceneObject.Scene!);
        // Named after this trigger's level: after a track switch the next level is already the current one.
        GameEvents.LevelComplete(levelToUnload);
        var controller = GameController.Instance;
        if (controller.CurrentGameState != GameState.END_STATION) controller.SetGameState(GameState.SCENE_TRANSITION, GameController.NoArgs);

        var slingshot = BaseSlingshot.Instance;
        if (slingshot != null && levelEnd != null) RigPlacement.MoveRig(slingshot, levelEnd.Transform);
        var projectile = train.Transform.Parent ?? train.Transform;
        var endPoint = (slingshot?.Transform.Position ?? projectile.Position) - train.Transform.LocalPosition;
        transition = new LoadingMapTransition(projectile, train.Rigidbody.Velocity, endPoint, velocityChangeCurve, TrainReachedNextLevel);
        train.Freeze();

        if (levelToLoad == null)
        {
            Debug.LogError($"Map end '{SceneObject.Name}' names no next level; the run ends as at a world's last level.");
            LevelEndTrigger.MarkWorldEnd();
            return;
        }
        if (levelToUnload != null)
        {
            HandleStationReward(levelToUnload, levelToLoad);
            WorldsConfigs.Instance!.CompleteTransition(levelToUnload, levelToLoad);
        }
        if (!levelToLoad.IsLoaded && levelEnd != null) levelToLoad.Load(levelEnd.Transform);
    }

    /// <summary>Shows the station decoration and flags the first completion when the transition was never completed, else hides it.</summary>
    public static void HandleStationReward(LevelConfig levelToUnload, LevelConfig levelToLoad)
    {
        var transitionToCheck = WorldsConfigs.Instance?.FindLevelTransition(levelToUnload, levelToLoad);
        var reward = BaseSlingshot.Instance?.stationReward;
        if (transitionToCheck != null && transitionToCheck.IsCompleted())
        {
            reward?.Hide();
            return;
        }
        LevelStatistics.IsCompletedForFirstTime = true;
        LevelStatistics.ClearWithTheEngine();
        reward?.Show();
    }

    /// <summary>The glide's end: the run ends and this level leaves.</summary>
    public void TrainReachedNextLevel()
    {
        LevelBase.Instance?.GameOver();
        if (levelToLoad != null) levelToUnload?.Unload();
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        triggered = false;
        transition = null;
        if (levelToLoad == null) LevelEndTrigger.shouldBackToMenu = false;
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => transition?.Update();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (levelToLoad == null) LevelEndTrigger.shouldBackToMenu = false;
    }
}
