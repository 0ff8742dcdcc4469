using System.Collections;
using System.Numerics;
using Engine;
using GameCore.Sounds;
using GameCore.Utils;

/// <summary>Drives a garage vehicle in or out along a curve, after turning the garage camera's pivot back to yaw 0; while a move is under way the orbit drag and the carousel wait.</summary>
public class MoveFromTo : Behaviour
{
    /// <summary>The object that moves; its own transform when none is set.</summary>
    public Transform? movingTransform;

    /// <summary>Where the move starts and ends, in world space.</summary>
    public Vector3 from, to;

    /// <summary>The share of the way done over the share of the time gone.</summary>
    public AnimationCurve moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds the move lasts.</summary>
    public float duration = 1f;

    /// <summary>Places the object at <see cref="from"/> and drives it in whenever the component is enabled.</summary>
    public bool resetOnEnable = true;

    // The move whose camera turn runs: two turning at once would each add their turn and overshoot.
    private static MoveFromTo? turning;
    private Routine? routine;

    /// <summary>True while a vehicle move is under way: from any move's start to the end of a drive-in.</summary>
    public static bool isMoving { get; private set; }

    /// <summary>The object that moves.</summary>
    public Transform? MovingTransform
    {
        get => movingTransform;
        set => movingTransform = value;
    }

    /// <summary>Raised when a move reached <see cref="to"/>.</summary>
    public event Action? OnFinished;

    /// <summary>Starts a move (a running one of this component stops): a drive-in plays the selection sound and ends the moving state when it arrives; nothing without a garage camera.</summary>
    public void Move(bool stopAfter)
    {
        if (GarageCamera.Instance == null) return;
        if (stopAfter) SoundsController.Instance.Play("ItemSelect");
        StopMove();
        isMoving = true;
        routine = StartRoutine(Run(stopAfter));
    }

    /// <summary>Stops this component's move, where it is, and ends the moving state.</summary>
    public void Stop()
    {
        StopMove();
        isMoving = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(MoveFromTo), () => (isMoving, turning) = (false, null));
        if (movingTransform == null) movingTransform = Transform;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        isMoving = false;
        if (!resetOnEnable) return;
        if (movingTransform != null) movingTransform.Position = from;
        Move(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A stopped move must not leave the drag and the carousel waiting for ever.
        if (routine != null) Stop();
    }

    private void StopMove()
    {
        if (routine != null) StopRoutine(routine);
        routine = null;
        if (turning == this) turning = null;
    }

    private IEnumerator Run(bool stopAfter)
    {
        // Where it starts from at once, not where it stood while the camera turns.
        if (movingTransform != null) movingTransform.Position = from;
        while (turning != null) yield return null;
        var rotator = GarageCamera.Instance?.Rotator;
        if (rotator != null)
        {
            float a = rotator.LocalEulerAngles.Y;
            float angle = (a > 180f ? 360f : 0f) - a;
            if (angle != 0f)
            {
                turning = this;
                float step = 360f / MathF.Abs(angle);
                for (float timer = 0f; timer <= 1f; timer += step * Time.DeltaTime)
                {
                    rotator.Rotate(Vector3.UnitY, angle * step * Time.DeltaTime, Space.World);
                    yield return null;
                }
                turning = null;
            }
            rotator.LocalEulerAngles = Vector3.Zero;
        }
        for (float timer = 0f; timer <= 1f; timer += Time.DeltaTime / duration)
        {
            Place(Vector3.Lerp(from, to, moveCurve.Evaluate(timer)));
            yield return null;
        }
        Place(to);
        routine = null;
        OnFinished?.Invoke();
        if (stopAfter) isMoving = false;
    }

    private void Place(Vector3 position)
    {
        if (movingTransform != null) movingTransform.Position = position;
    }
}
