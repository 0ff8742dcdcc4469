using Engine;
using GameCore.Utils;
using GameCore.Utils.Registry;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>Freezes the train's colliders and bodies (at a map end) and puts back the states recorded when it was built.</summary>
public class TrainPhysics
{
    private readonly List<Collider> colliders = new(16);
    private readonly List<Rigidbody> rigidbodies = new(16);
    private readonly RigidbodyRegistry rigidbodyRegistry = new();
    private readonly ColliderRegistry collidersRegistry = new();

    /// <summary>Records every collider and body under the object as they are now.</summary>
    public TrainPhysics(SceneObject trainParentObject)
    {
        trainParentObject.GetComponentsInChildren(true, colliders);
        trainParentObject.GetComponentsInChildren(true, rigidbodies);
        collidersRegistry.Register(colliders);
        rigidbodyRegistry.Register(rigidbodies);
    }

    /// <summary>Every collider off, every body kinematic.</summary>
    public void Freeze()
    {
        foreach (var collider in colliders)
            if (collider != null) collider.Enabled = false;
        foreach (var body in rigidbodies)
            if (body != null) body.IsKinematic = true;
    }

    /// <summary>The recorded collider flags and body states back, poses left where they are.</summary>
    public void Unfreeze()
    {
        collidersRegistry.RestoreAll();
        rigidbodyRegistry.RestoreAll(false);
    }
}
