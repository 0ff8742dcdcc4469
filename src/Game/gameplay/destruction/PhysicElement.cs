using Engine;

namespace Scenes.Pelloway.Scripts;

/// <summary>A breakable level prop: kinematic until touched by a trigger or hit hard, and glued to up to three bodies it touches.</summary>
public class PhysicElement : Behaviour
{
    /// <summary>The most bodies one prop glues to.</summary>
    public const int MaxJoints = 3;

    /// <summary>The relative speed above which a hit wakes the prop.</summary>
    public const float WakeSpeed = 10f;

    [Serialized] private List<Rigidbody> connectedBodies = new();
    [Serialized] private List<Joint> joints = new();
    [Serialized] private float _breakForce = float.PositiveInfinity;
    [Serialized] private float _breakTorque = float.PositiveInfinity;
    [Serialized] private int jointsCount;
    private Rigidbody? _rigidbody;

    /// <summary>Adds a prop to an object with its glue strength and returns it.</summary>
    public static PhysicElement Create(SceneObject sceneObject, float breakForce, float breakTorque)
    {
        var element = sceneObject.AddComponent<PhysicElement>();
        element._breakForce = breakForce;
        element._breakTorque = breakTorque;
        return element;
    }

    /// <summary>The number of joints made.</summary>
    public int JointsCount => jointsCount;

    /// <inheritdoc />
    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Wake();

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() > WakeSpeed) Wake();
        var other = collision.Rigidbody;
        if (connectedBodies.Count >= MaxJoints || other == null || connectedBodies.Contains(other)) return;
        connectedBodies.Add(other);
        var joint = SceneObject.AddComponent<FixedJoint>();
        joint.AutoConfigureConnectedAnchor = true;
        joint.ConnectedBody = other;
        joint.BreakForce = _breakForce;
        joint.BreakTorque = _breakTorque;
        joints.Add(joint);
        jointsCount = joints.Count;
    }

    private void Wake()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
    }
}
