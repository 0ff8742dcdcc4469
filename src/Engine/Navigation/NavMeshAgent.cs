using System.Numerics;

namespace Engine;

/// <summary>
/// A walker on the ground: heads straight for its destination at its speed, facing it, and stops exactly on it.
/// </summary>
/// <remarks>Stand-in for a navigation mesh: there is no path finding, the agent walks in a straight line over the ground plane of its own height.</remarks>
public sealed class NavMeshAgent : Behaviour
{
    [Serialized] private float speed = 3.5f;
    private Vector3 destination;
    private bool hasPath;

    /// <summary>Units per second walked.</summary>
    public float Speed { get => speed; set => speed = MathF.Max(0f, value); }

    /// <summary>Whether the agent stands still although it has a destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent walks to; setting it starts the walk.</summary>
    public Vector3 Destination { get => destination; set => SetDestination(value); }

    /// <summary>True while the agent has a destination it has not reached.</summary>
    public bool HasPath => hasPath;

    /// <summary>The ground distance left to the destination; 0 without one.</summary>
    public float RemainingDistance => hasPath ? Flat(destination - Transform.Position).Length() : 0f;

    /// <summary>Starts walking to a point; the walk is on the agent's own height.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Debug.LogWarning($"Agent '{SceneObject.Name}': destination {target} is not a point; ignored.");
            return false;
        }
        destination = target;
        hasPath = true;
        return true;
    }

    /// <summary>Drops the destination.</summary>
    public void ResetPath() => hasPath = false;

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!hasPath || IsStopped) return;
        var position = Transform.Position;
        var goal = new Vector3(destination.X, position.Y, destination.Z);
        var toGoal = goal - position;
        float distance = toGoal.Length();
        float step = speed * Time.DeltaTime;
        if (distance <= step)
        {
            Transform.Position = goal;
            hasPath = false;
            return;
        }
        var direction = toGoal / distance;
        Transform.Rotation = Rotations.LookRotation(direction);
        Transform.Position = position + direction * step;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
