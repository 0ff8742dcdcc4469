using System.Numerics;
using Engine;

namespace Game.Obstacles;

/// <summary>A breakable body of the scenery: asleep, and held still until something hits it when so authored.</summary>
public class Obstacle : Behaviour
{
    /// <summary>Whether the body stays still until something hits it.</summary>
    public bool isKinematicOnStart;

    /// <summary>The body and collider on the same object.</summary>
    public Rigidbody? rigidbody;

    /// <summary>The collider on the same object.</summary>
    public Collider? Collider;

    private Vector3 initPosition;
    private Quaternion initRotation = Quaternion.Identity;
    private bool inited;

    /// <inheritdoc />
    protected override void Awake() => Record();

    /// <inheritdoc />
    protected override void Start()
    {
        if (rigidbody == null) return;
        rigidbody.Sleep();
        if (isKinematicOnStart) rigidbody.IsKinematic = true;
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (rigidbody != null && rigidbody.IsKinematic) rigidbody.IsKinematic = false;
    }

    /// <summary>Back to its recorded pose, still and asleep, kinematic as authored.</summary>
    public void Restore()
    {
        Record();
        Transform.LocalPosition = initPosition;
        Transform.LocalRotation = initRotation;
        if (rigidbody == null) return;
        if (!rigidbody.IsKinematic)
        {
            rigidbody.AngularVelocity = Vector3.Zero;
            rigidbody.Velocity = Vector3.Zero;
        }
        rigidbody.Sleep();
        rigidbody.IsKinematic = isKinematicOnStart;
    }

    private void Record()
    {
        if (inited) return;
        inited = true;
        rigidbody = GetComponent<Rigidbody>();
        Collider = GetComponent<Collider>();
        initPosition = Transform.LocalPosition;
        initRotation = Transform.LocalRotation;
    }
}
