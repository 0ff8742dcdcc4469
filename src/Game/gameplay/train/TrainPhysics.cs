using Engine;
using GameCore.Utils;
using GameCore.Utils.Registry;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>Freezes the train's colliders and bodies (at a map end) and puts back the states recorded when they joined: those under the train when it was built, and each model registered since until it is released.</summary>
public class TrainPhysics
{
    private readonly List<Collider> colliders = new(16);
    private readonly List<Rigidbody> rigidbodies = new(16);
    private readonly RigidbodyRegistry rigidbodyRegistry = new();
    private readonly ColliderRegistry collidersRegistry = new();
    private readonly Dictionary<SceneObject, (List<Collider> colliders, List<Rigidbody> bodies)> models = new();

    /// <summary>Records every collider and body under the object as they are now.</summary>
    public TrainPhysics(SceneObject trainParentObject)
    {
        trainParentObject.GetComponentsInChildren(true, colliders);
        trainParentObject.GetComponentsInChildren(true, rigidbodies);
        collidersRegistry.Register(colliders);
        rigidbodyRegistry.Register(rigidbodies);
    }

    /// <summary>A model that came after the train was built: its colliders and bodies join the freeze as they are now.</summary>
    public void Add(SceneObject model)
    {
        if (models.ContainsKey(model)) return;
        var ownColliders = model.GetComponentsInChildren<Collider>(true);
        var ownBodies = model.GetComponentsInChildren<Rigidbody>(true);
        // A model built with the train is already in.
        ownColliders.RemoveAll(colliders.Contains);
        ownBodies.RemoveAll(rigidbodies.Contains);
        models[model] = (ownColliders, ownBodies);
        colliders.AddRange(ownColliders);
        rigidbodies.AddRange(ownBodies);
        collidersRegistry.Register(ownColliders);
        rigidbodyRegistry.Register(ownBodies);
    }

    /// <summary>A released model leaves the freeze.</summary>
    public void Remove(SceneObject model)
    {
        if (!models.Remove(model, out var own)) return;
        foreach (var collider in own.colliders) colliders.Remove(collider);
        foreach (var body in own.bodies) rigidbodies.Remove(body);
        collidersRegistry.Unregister(own.colliders);
        rigidbodyRegistry.UnregisterRigidBody(own.bodies);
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
