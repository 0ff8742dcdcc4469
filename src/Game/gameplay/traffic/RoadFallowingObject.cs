using System.Numerics;
using Engine;
using Game;
using Game.Elements;

namespace GameplayUtils;

/// <summary>A road car: drives along a looping path at its speed and changes its model in "CarTrigger" zones.</summary>
public class RoadFallowingObject : Behaviour, ILevelReset
{
    /// <summary>The name of the zones that change the model.</summary>
    public const string CarTriggerName = "CarTrigger";

    /// <summary>The road; when not set, the first path below the car's parent.</summary>
    public BezierPath? roadPath;

    /// <summary>Units per second along the road.</summary>
    public float speed = 10f;

    /// <summary>The car models, one shown at a time.</summary>
    public List<SceneObject> cars = new();

    /// <summary>The model shown.</summary>
    public SceneObject? activeCar;

    /// <summary>The model's local offset.</summary>
    public Vector3 offset;

    /// <summary>The transform the offset is put on.</summary>
    public Transform? _offsetTransform;

    /// <summary>+1 or -1: the direction along the road.</summary>
    public int dir = 1;

    /// <summary>The place along the road as a fraction.</summary>
    public float timer;

    private float pathLenght;
    private Vector3 orginalPosition;
    private Vector3 prevPosition, currentPosition;
    private bool warned;

    /// <summary>The road's length, read before the first frame.</summary>
    public float PathLength => pathLenght;

    /// <inheritdoc />
    protected override void Awake()
    {
        FindPath();
        var particles = GetComponentInChildren<ParticleSystem>(true);
        if (particles != null) particles.Transform.LocalPosition = offset;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        orginalPosition = Transform.Position;
        // The first step starts where the car stands, not at the world's origin.
        currentPosition = Transform.Position;
        if (roadPath != null)
        {
            roadPath.Rebuild();
            timer = roadPath.GetClosestFraction(Transform.Position);
            dir = roadPath.GetClosestFraction(Transform.Position + Transform.Forward) < timer ? -1 : 1;
            pathLenght = roadPath.Length;
        }
        ChooseModel();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (roadPath == null || !(pathLenght > 0f))
        {
            if (!warned) Engine.Debug.LogWarning($"Road car '{SceneObject.Name}' has no road to follow; it stands still.");
            warned = true;
            return;
        }
        timer += Time.FixedDeltaTime * dir / (pathLenght / speed);
        if (timer > 1f) timer -= 1f;
        else if (timer < -1f) timer += 1f;
        prevPosition = currentPosition;
        currentPosition = roadPath.GetPointAtFraction(LoopFraction(timer + dir * 0.01f));
        Transform.Position = prevPosition;
        if (currentPosition != prevPosition) Transform.LookAt(currentPosition);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == CarTriggerName) ChooseModel();
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        FindPath();
        Transform.Position = orginalPosition;
        if (_offsetTransform != null)
        {
            _offsetTransform.LocalPosition = offset;
            _offsetTransform.LocalRotation = Quaternion.Identity;
        }
        if (roadPath == null) return;
        timer = roadPath.GetClosestFraction(Transform.Position);
        currentPosition = Transform.Position;
        var ahead = roadPath.GetPointAtFraction(LoopFraction(timer + dir * 0.005f));
        if (ahead != Transform.Position) Transform.LookAt(ahead);
    }

    /// <inheritdoc />
    protected override void Update()
    {
#if DEBUG
        // A designer's key: the road is rebuilt after editing its points at run time.
        if (Input.GetKeyDown(KeyCode.Space)) roadPath?.Rebuild();
#endif
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (LevelBase.Instance is { } level) level.RemoveElement(this);
    }

    /// <summary>A fraction of the looping road brought into [0, 1).</summary>
    public static float LoopFraction(float fraction)
    {
        if (fraction < 0f) fraction += MathF.Ceiling(MathF.Abs(fraction));
        fraction %= 1f;
        return fraction >= 1f ? 0f : fraction;
    }

    /// <summary>Shows a model drawn at random, another than the one shown when there are several.</summary>
    public void ChooseModel()
    {
        if (cars == null || cars.Count == 0) return;
        foreach (var car in cars) car?.SetActive(false);
        SceneObject? drawn = null;
        for (int i = 0; i < 100; i++)
        {
            drawn = cars[Engine.Random.Range(0, cars.Count)];
            if (activeCar == null || drawn != activeCar) break;
        }
        activeCar = drawn;
        activeCar?.SetActive(true);
    }

    private void FindPath()
    {
        if (roadPath != null) return;
        roadPath = Transform.Parent?.SceneObject.GetComponentInChildren<BezierPath>(true);
    }
}
