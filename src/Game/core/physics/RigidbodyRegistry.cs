using Engine;
using Lumford.Scripts.GameCore.Utils.Registry;

namespace GameCore.Utils;

/// <summary>Rigidbody snapshots kept by one owner, restored at a level reset.</summary>
public sealed class RigidbodyRegistry
{
    private readonly Dictionary<Rigidbody, PhysicsUtils.RigidBodyData> rigidBodiesDict = new();

    /// <summary>Registers a body (a snapshot now); missing or known bodies are skipped.</summary>
    public void Register(Rigidbody? rigidbody)
    {
        if (rigidbody == null || rigidBodiesDict.ContainsKey(rigidbody)) return;
        rigidBodiesDict[rigidbody] = new PhysicsUtils.RigidBodyData(rigidbody);
    }

    /// <summary>Registers each body of a list.</summary>
    public void Register(List<Rigidbody>? rigidbodies) => rigidbodies?.ForEach(Register);

    /// <summary>Registers an item's body.</summary>
    public void Register(IRigidbodyRegistryItem? item) => Register(item?.Rigidbody);

    /// <summary>Registers each item's body.</summary>
    public void Register(IRigidbodyRegistryItem?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Register(item);
    }

    /// <summary>Forgets a body.</summary>
    public void UnregisterRigidBody(Rigidbody? rigidbody)
    {
        if (rigidbody is not null) rigidBodiesDict.Remove(rigidbody);
    }

    /// <summary>Forgets each body of a list.</summary>
    public void UnregisterRigidBody(List<Rigidbody>? rigidbodies) => rigidbodies?.ForEach(UnregisterRigidBody);

    /// <summary>Writes a registered body's snapshot back.</summary>
    public void RestoreRigidBody(Rigidbody? rigidbody, bool restoreTransformData = false)
    {
        if (rigidbody != null && rigidBodiesDict.TryGetValue(rigidbody, out var data)) data.Load(restoreTransformData);
    }

    /// <summary>Writes the snapshots of a list back.</summary>
    public void RestoreRigidBody(List<Rigidbody>? rigidbodies, bool restoreTransformData = false) =>
        rigidbodies?.ForEach(body => RestoreRigidBody(body, restoreTransformData));

    /// <summary>Writes every snapshot back; bodies destroyed since are skipped.</summary>
    public void RestoreAll(bool restoreTransformData = false)
    {
        foreach (var (body, data) in rigidBodiesDict)
            if (body != null) data.Load(restoreTransformData);
    }

    /// <summary>The snapshot of a registered body, or none.</summary>
    public PhysicsUtils.RigidBodyData? GetSavedData(Rigidbody? rigidbody) =>
        rigidbody != null && rigidBodiesDict.TryGetValue(rigidbody, out var data) ? data : null;

    /// <summary>Forgets every body.</summary>
    public void Clear() => rigidBodiesDict.Clear();
}
