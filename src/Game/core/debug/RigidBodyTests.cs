using Engine;

/// <summary>A physics push test for debug builds: Space pushes the body for a second, then it freezes.</summary>
public sealed class RigidBodyTests : Behaviour
{
    /// <summary>Where and along which forward the push acts.</summary>
    public Transform? forcePoint;

    /// <summary>Push strength in gravities.</summary>
    public float force = 1f;

    private Rigidbody? rigidbody;
    private bool isStarted;
    private float counter;

    /// <summary>True while the push runs.</summary>
    public bool IsStarted => isStarted;

    /// <inheritdoc />
    protected override void Start() => rigidbody = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild || rigidbody == null) return;
        if (isStarted)
        {
            counter += Time.DeltaTime;
            if (counter < 1f) return;
            rigidbody.IsKinematic = true;
            isStarted = false;
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Space)) return;
        rigidbody.IsKinematic = false;
        isStarted = true;
        counter = 0f;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!isStarted || rigidbody == null || forcePoint == null) return;
        var push = forcePoint.Forward * (Time.FixedDeltaTime * force * Physics.Gravity.Length());
        rigidbody.AddForceAtPosition(push, forcePoint.Position, ForceMode.VelocityChange);
    }
}
