/*
 * Clones an object in a fixed order: find the scene object that owns the original, copy its whole
 * hierarchy, place the copy, and wake it last, so that its callbacks already see the final parent
 * and pose. Asking for a component therefore copies its owner too and returns the matching
 * component of the copy. Assets are only copied, neither placed nor woken.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Copying;

/// <summary>Places copies made by <see cref="ObjectCopier"/> into the world and wakes them.</summary>
internal static class Instantiation
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (EngineObject.IsNull(original)) throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        if (original is Asset asset) return (T)(EngineObject)new ObjectCopier().CopyAsset(asset);
        var (source, index) = Locate(original);
        var root = new ObjectCopier().CopyHierarchy(source);
        root.Name = source.Name + "(Clone)";
        Place(root, source, parent, worldPositionStays);
        EngineRuntime.Current.Lifecycle.WakeCopy(root);
        return (T)Pick(root, original, index);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
    {
        if (EngineObject.IsNull(original)) throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        // An asset has no place in a scene, so position, rotation and parent go unused.
        if (original is Asset) return Instantiate(original, parent, false);
        var (source, index) = Locate(original);
        var root = new ObjectCopier().CopyHierarchy(source);
        root.Name = source.Name + "(Clone)";
        Place(root, source, parent, false);
        // Must follow Place: attaching to a parent afterwards would change what the pose is
        // relative to.
        root.Transform.SetPositionAndRotation(position, rotation);
        EngineRuntime.Current.Lifecycle.WakeCopy(root);
        return (T)Pick(root, original, index);
    }

    private static (SceneObject source, int componentIndex) Locate(EngineObject original) => original switch
    {
        SceneObject so => (so, -1),
        Component c => (c.SceneObject, c.SceneObject.Components.IndexOf(c)),
        _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated."),
    };

    /// <summary>
    /// The index comes from the source's list, so it fits only while the copy holds its components
    /// in the same order.
    /// </summary>
    private static EngineObject Pick(SceneObject root, EngineObject original, int index) =>
        original is SceneObject ? root : root.Components[index];

    /// <summary>
    /// Without a parent the copy becomes a root of the scene for new objects and worldPositionStays
    /// has no effect. With one, true sets the source's pose again after attaching, and false leaves
    /// the transform as copied.
    /// </summary>
    private static void Place(SceneObject root, SceneObject source, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            var scene = parent.SceneObject.Scene;
            SceneSystem.SetSceneRecursive(root, scene);
            parent.AttachChildRaw(root.Transform);
            if (worldPositionStays)
                root.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        }
        else
        {
            var scene = SceneManager.SceneForNewObjects;
            SceneSystem.SetSceneRecursive(root, scene);
            scene?.AddRoot(root);
        }
        EngineRuntime.Current.Lifecycle.HierarchyChanged();
    }
}
