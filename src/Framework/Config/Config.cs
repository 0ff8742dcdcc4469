using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.Config;

/// <summary>The framework configuration: a property tree read per node into typed config nodes.</summary>
public class Config : PropertyTree
{
    private readonly Dictionary<PropertyTree, WeakReference<object>> deserializedObjectsReferences = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, WeakReference<object>> defaultObjectsReferences = new();

    /// <summary>An empty configuration.</summary>
    public Config()
    {
    }

    /// <summary>A configuration over a parsed tree, sharing its members.</summary>
    public Config(PropertyTree tree) : base(tree)
    {
    }

    /// <summary>The node object for the sub-tree at a key, or the class's defaults.</summary>
    public T? GetDeserializedPropertyTree<T>(string key) where T : class => GetDeserializedPropertyTree(typeof(T), key) as T;

    /// <summary>The node object for the sub-tree at a key, or the class's defaults.</summary>
    public object? GetDeserializedPropertyTree(Type type, string key)
    {
        var tree = GetPropertyTree(key);
        if (tree != null)
        {
            if (deserializedObjectsReferences.TryGetValue(tree, out var reference) && reference.TryGetTarget(out var cached))
            {
                if (type.IsInstanceOfType(cached)) return cached;
                Log.ErrorFormat("Requested property tree as type '{0}' is incompatible with instance cache (type '{1}'). This error might be caused because an incorrect type or property tree key was selected for getting a deserialized property tree from Config.", type, cached.GetType());
                return Deserialize(type, key, tree);
            }
            var made = Deserialize(type, key, tree);
            if (made != null)
            {
                deserializedObjectsReferences[tree] = new WeakReference<object>(made);
                return made;
            }
        }
        return DefaultNode(type, key);
    }

    private static object? Deserialize(Type type, string key, PropertyTree tree)
    {
        try
        {
            var read = Json.DeserializeFromPropertyTree(type, tree);
            // A node read from stored configuration may carry values of an older version.
            (read as ConfigNode)?.UpgradeVersion();
            return read;
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Json deserialization exception.\n{0}", e);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Error while deserializing config for key {0}:\n{1}\n{2}\n{3}. Defaulting values", key, e.GetType(), e.Message, e.StackTrace);
        }
        return null;
    }

    private object? DefaultNode(Type type, string key)
    {
        if (defaultObjectsReferences.TryGetValue(key, out var reference) && reference.TryGetTarget(out var cached) && type.IsInstanceOfType(cached))
            return cached;
        Log.InfoFormat("Could not find property tree data under {0}. Defaulting values!", key);
        var made = ReflectionUtility.CreateInstance(type);
        if (made != null) defaultObjectsReferences[key] = new WeakReference<object>(made);
        return made;
    }

    /// <summary>Merges a patch, then updates in place every live node object of a patched sub-tree.</summary>
    public override void Update(PropertyTree patch)
    {
        base.Update(patch);
        var updater = new ConfigContentsUpdater();
        foreach (var key in patch.PropertyTrees.Keys)
        {
            var tree = GetPropertyTree(key);
            if (tree == null) continue;
            var patchTree = patch.PropertyTrees[key];
            if (deserializedObjectsReferences.TryGetValue(tree, out var reference) && reference.TryGetTarget(out var node))
            {
                if (!ReferenceEquals(tree, patchTree)) updater.UpdateContents(node, patchTree);
            }
            else if (defaultObjectsReferences.Remove(key, out var fallback) && fallback.TryGetTarget(out var defaults))
            {
                // A node that was absent and is now patched in: the holder of its defaults gets the new values.
                deserializedObjectsReferences[tree] = fallback;
                updater.UpdateContents(defaults, tree);
            }
        }
    }

    /// <summary>Forgets every cached node object.</summary>
    public void ClearWeakReferences()
    {
        deserializedObjectsReferences.Clear();
        defaultObjectsReferences.Clear();
    }
}
