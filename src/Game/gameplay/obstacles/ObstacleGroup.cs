using System.Numerics;
using Engine;
using Game.Elements;
using GameCore;
using GameCore.Sounds;
using GameCore.Events;

namespace Game.Obstacles;

/// <summary>Obstacles held frozen and without collision until something of the mask enters the group's trigger; then they all break loose, once per run.</summary>
public class ObstacleGroup : Behaviour, ILevelInit, ILevelReset
{
    /// <summary>What breaks the group.</summary>
    public LayerMask destructionMask;

    /// <summary>The obstacles below it, gathered once.</summary>
    public Obstacle[] obstacles = Array.Empty<Obstacle>();

    /// <summary>Raised when the group breaks.</summary>
    public SceneEvent OnBreak = new();

    /// <summary>Raised at every restore.</summary>
    public SceneEvent OnRestore = new();

    /// <summary>Whether it broke in this run.</summary>
    public bool isBroken;

    private bool isInited;

    /// <inheritdoc />
    protected override void Awake() => Init();

    /// <inheritdoc />
    public void OnInit() => Init();

    /// <inheritdoc />
    public void OnLevelReset() => Restore();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (isBroken || !LayerConfig.IsInLayer(other.SceneObject, destructionMask.Value)) return;
        SoundsController.Instance.PlayRandom("ObstacleBreak", 0f, 1f, Vector3.Zero);
        foreach (var obstacle in obstacles)
        {
            if (obstacle.rigidbody != null) obstacle.rigidbody.IsKinematic = false;
            if (obstacle.Collider != null) obstacle.Collider.Enabled = true;
        }
        OnBreak.Invoke();
        isBroken = true;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (LevelBase.Instance is { } level) level.RemoveElement(this);
    }

    private void Init()
    {
        if (isInited) return;
        obstacles = GetComponentsInChildren<Obstacle>().ToArray();
        foreach (var collider in GetComponents<Collider>()) collider.IsTrigger = true;
        Restore();
        isInited = true;
    }

    private void Restore()
    {
        OnRestore.Invoke();
        isBroken = false;
        foreach (var obstacle in obstacles)
        {
            obstacle.Restore();
            if (obstacle.rigidbody != null) obstacle.rigidbody.IsKinematic = true;
            if (obstacle.Collider != null) obstacle.Collider.Enabled = false;
        }
    }
}
