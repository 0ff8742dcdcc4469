using Engine;

namespace Game.Scripts;

/// <summary>A walker that goes back and forth between a random point of its left set and one of its right set.</summary>
public class Pedestrian : Behaviour
{
    /// <summary>The roots whose descendants are the destinations of each side.</summary>
    public Transform? leftPointsTransform, rightPointsTransform;

    /// <summary>How near a destination counts as reached.</summary>
    public float distanceCheck = 0.1f;

    private NavMeshAgent? agent;
    private readonly List<Transform> leftPoints = new();
    private readonly List<Transform> rightPoints = new();
    private Transform? actualPoint;
    private bool goingLeft;
    private float originSpeed;

    /// <summary>Whether it heads for the left side.</summary>
    public bool GoingLeft => goingLeft;

    /// <summary>The destination now, or none.</summary>
    public Transform? ActualPoint => actualPoint;

    /// <inheritdoc />
    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        Gather(leftPointsTransform, leftPoints);
        Gather(rightPointsTransform, rightPoints);
        float toLeft = leftPointsTransform != null ? System.Numerics.Vector3.Distance(Transform.Position, leftPointsTransform.Position) : 0f;
        float toRight = rightPointsTransform != null ? System.Numerics.Vector3.Distance(Transform.Position, rightPointsTransform.Position) : 0f;
        goingLeft = toLeft > toRight;
        originSpeed = agent?.Speed ?? 0f;
        if (agent == null || leftPoints.Count == 0 || rightPoints.Count == 0)
            Debug.LogWarning($"Pedestrian '{SceneObject.Name}' lacks an agent or points on a side; it stands still.");
    }

    /// <inheritdoc />
    /// <remarks>A level loaded beside the running one is moved into place after it wakes: the first destination is taken where its points then stand.</remarks>
    protected override void Start() => NextDestination();

    /// <inheritdoc />
    protected override void Update()
    {
        if (actualPoint != null && System.Numerics.Vector3.Distance(Transform.Position, actualPoint.Position) < distanceCheck)
        {
            goingLeft = !goingLeft;
            NextDestination();
        }
        if (agent != null) agent.Speed = originSpeed * (TimeManager.Instance?.GameplayTimeScale ?? 1f);
    }

    private void NextDestination()
    {
        var side = goingLeft ? leftPoints : rightPoints;
        if (agent == null || side.Count == 0) return;
        actualPoint = side[Engine.Random.Range(0, side.Count)];
        agent.SetDestination(actualPoint.Position);
    }

    private static void Gather(Transform? root, List<Transform> into)
    {
        into.Clear();
        if (root != null) AddDescendants(root, into);
    }

    private static void AddDescendants(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            into.Add(child);
            AddDescendants(child, into);
        }
    }
}
