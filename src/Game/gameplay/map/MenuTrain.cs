using System.Numerics;
using Engine;
using GameCore.Utils.Pool;
using UI.MainMenu.LevelMiniature;

namespace Pelloway.Scripts.Menu;

/// <summary>A small map train: rides a path once to a node, opens it on arrival, walks on from there and goes back to its pool.</summary>
public sealed class MenuTrain : SceneObjectPoolItem
{
    /// <summary>How far ahead on the path the train looks.</summary>
    public const float LookAhead = 0.2f;

    /// <summary>World units per second.</summary>
    public float speed = 5f;

    private BezierPath? currentPath;
    private LevelMiniatureEntryPoint? currentTargetPoint;
    private float traveledDistance;
    private Action? completed;

    /// <summary>The path ridden now, or none.</summary>
    public BezierPath? CurrentPath => currentPath;

    /// <summary>The node the train rides to.</summary>
    public LevelMiniatureEntryPoint? CurrentTargetPoint => currentTargetPoint;

    /// <summary>How far along the path the train is.</summary>
    public float TraveledDistance => traveledDistance;

    /// <summary>Starts a ride along a path to a node, with what to do on arrival; the train stands at the path's start at once.</summary>
    public void Animate(BezierPath path, LevelMiniatureEntryPoint targetPoint, Action? onAnimationCompleted)
    {
        currentPath = path;
        currentTargetPoint = targetPoint;
        completed = onAnimationCompleted;
        traveledDistance = 0f;
        // Placed now, so a camera that goes to the train before its first frame finds it on the map.
        Place();
    }

    /// <summary>The arrival: the callback, the walk on from the target, the way back to the pool.</summary>
    public void PointReached()
    {
        var target = currentTargetPoint;
        var callback = completed;
        completed = null;
        currentPath = null;
        currentTargetPoint = null;
        callback?.Invoke();
        if (target != null) target.PlayTrainAnimation();
        ReturnObjectToPool();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (currentPath == null) return;
        Place();
        traveledDistance += speed * Time.DeltaTime;
        if (traveledDistance >= currentPath.Length) PointReached();
    }

    private void Place()
    {
        var path = currentPath!;
        float length = path.Length;
        Transform.Position = path.GetPointAtDistance(traveledDistance);
        // The last stretch keeps the heading the rails end with instead of turning back to the path's start.
        var ahead = traveledDistance + LookAhead < length
            ? path.GetPointAtDistance(traveledDistance + LookAhead)
            : Transform.Position + path.GetDirectionAtDistance(length, PathEndMode.Stop);
        if (ahead != Transform.Position) Transform.LookAt(ahead);
    }
}
