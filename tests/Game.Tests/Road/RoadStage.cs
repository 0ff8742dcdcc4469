using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GameCore;
using GamePlay;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Road;

/// <summary>A map-end trigger that a test can enter with a collider, as the physics would.</summary>
public sealed class EnterableMapTrigger : LoadMapTrigger
{
    public void Enter(Collider other) => InternalTriggerEnter(other);
}

/// <summary>A world's last level end that a test can enter with a collider, as the physics would.</summary>
public sealed class EnterableLevelEnd : LevelEndTrigger
{
    public void Enter(Collider other) => InternalTriggerEnter(other);
}

/// <summary>A track switch that a test can enter with a collider, as the physics would.</summary>
public sealed class EnterableSwitch : TrackSwitchQTEvent
{
    public void Enter(Collider other) => InternalTriggerEnter(other);
}

/// <summary>The gameplay rig with a two-level world: the road level "Road A" loaded beside it and "Road B" ahead, built on demand.</summary>
public sealed class RoadStage : IDisposable
{
    public readonly GameplayRig Rig;
    public readonly LevelConfig A, B;
    /// <summary>The level events that reached the phone's analytics class, oldest first.</summary>
    public string[] Events => AnalyticsProbe.Events.Where(e => e.StartsWith("level_", StringComparison.Ordinal)).ToArray();
    public int BuildsOfB;
    public Scene SceneA = null!;
    public LevelEnd End = null!;

    public RoadStage(Action<SceneObject>? buildA = null, float endYaw = 0f)
    {
        Rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        B = Worlds.Level("Road B");
        A = Worlds.Level("Road A", (B, 2));
        WorldsInstaller.Install(A);
        SceneManager.Register("Road A", _ =>
        {
            var root = new SceneObject("Road A");
            var end = new SceneObject("Level End");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.Position = new Vector3(0f, 0f, 200f);
            end.Transform.Rotation = Rotations.Euler(0f, endYaw, 0f);
            End = end.AddComponent<LevelEnd>();
            buildA?.Invoke(root);
        });
        SceneManager.Register("Road B", _ =>
        {
            BuildsOfB++;
            new SceneObject("Road B");
        });
        SceneA = SceneManager.LoadScene("Road A", LoadSceneMode.Additive)!;
        WorldsConfigs.Instance!.RefreshCurrentConfig(SceneA);
        AnalyticsProbe.Grant();
        Rig.Host.RunFrame();
    }

    public GameController Controller => GameController.Instance;

    /// <summary>A collider of the train's own body.</summary>
    public Collider TrainCollider => Rig.Train.GetComponentInChildren<Collider>()!;

    /// <summary>The map trigger in "Road A", leading to "Road B" at the level end.</summary>
    public EnterableMapTrigger MapTrigger(bool withNext = true)
    {
        var obj = new SceneObject("Map End");
        obj.Transform.SetParent(SceneA.GetRootObjects()[0].Transform, false);
        var trigger = obj.AddComponent<EnterableMapTrigger>();
        trigger.levelEnd = End;
        trigger.levelToLoad = withNext ? B : null;
        return trigger;
    }

    public void Dispose()
    {
        Rig.Dispose();
    }
}
