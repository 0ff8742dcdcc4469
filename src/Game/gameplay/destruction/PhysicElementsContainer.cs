using Engine;

namespace Scenes.Pelloway.Scripts;

/// <summary>Releases a group of props at once (from a scene-bound event).</summary>
public class PhysicElementsContainer : Behaviour
{
    [Serialized] private List<Rigidbody> rigidBodies = new();

    /// <inheritdoc />
    protected override void Start() => rigidBodies = GetComponentsInChildren<Rigidbody>(true);

    /// <summary>Every body dynamic, its collider on.</summary>
    public void Release()
    {
        foreach (var body in rigidBodies)
        {
            if (body == null) continue;
            body.IsKinematic = false;
            if (body.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        }
    }
}
