using Engine;
using PhysicElement = Scenes.Pelloway.Scripts.PhysicElement;

/// <summary>A group of breakable props built from its meshes; the bodies sleep until something reaches them.</summary>
public class RigidBodiesContainer : Behaviour
{
    /// <summary>Glue strength of each prop.</summary>
    public float BreakForce = float.PositiveInfinity;

    /// <summary>Glue torque of each prop.</summary>
    public float BreakTorque = float.PositiveInfinity;

    [Serialized] private List<Rigidbody> _rigidbodies = new();

    /// <summary>The props' bodies.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    /// <summary>A build step: every mesh under the container becomes a prop with a kinematic body and a convex collider.</summary>
    public void GenerateHierarhy()
    {
        _rigidbodies = new List<Rigidbody>();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var obj = renderer.SceneObject;
            if (obj.GetComponent<Rigidbody>() is { } oldBody) DestroyImmediate(oldBody);
            if (obj.GetComponent<MeshCollider>() is { } oldCollider) DestroyImmediate(oldCollider);
            if (obj.GetComponent<PhysicElement>() is { } oldElement) DestroyImmediate(oldElement);
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var collider = obj.AddComponent<MeshCollider>();
            collider.SharedMesh = obj.GetComponent<MeshFilter>()?.SharedMesh;
            collider.Convex = true;
            PhysicElement.Create(obj, BreakForce, BreakTorque);
            _rigidbodies.Add(body);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var body in _rigidbodies)
            if (body != null) body.Sleep();
    }
}
