using Velmoran.Serialization.Json;

namespace Velmoran;

/// <summary>A tree of string values and named sub-trees, addressed by "/"-separated paths, with a change event.</summary>
public class PropertyTree
{
    /// <summary>The path separator.</summary>
    public const char ConfigTreeSeparatorChar = '/';

    /// <summary>The values by key, in the order they were added.</summary>
    protected readonly OrderedDictionary<string, SmartProperty<string?>> properties;

    /// <summary>The sub-trees by key, in the order they were added.</summary>
    protected readonly OrderedDictionary<string, PropertyTree> propertyTrees;

    /// <summary>Suppresses <see cref="ObjectChanged"/> while set.</summary>
    protected bool disableEvents;

    /// <summary>Creates an empty tree.</summary>
    public PropertyTree() : this(new OrderedDictionary<string, SmartProperty<string?>>(), new OrderedDictionary<string, PropertyTree>())
    {
    }

    /// <summary>Creates a tree that shares another tree's members.</summary>
    protected PropertyTree(PropertyTree shared) : this(shared.properties, shared.propertyTrees) => HasSequentialLayout = shared.HasSequentialLayout;

    private PropertyTree(OrderedDictionary<string, SmartProperty<string?>> properties, OrderedDictionary<string, PropertyTree> propertyTrees)
    {
        this.properties = properties;
        this.propertyTrees = propertyTrees;
    }

    /// <summary>Whether the tree was built from a JSON array (members named "0", "1"...).</summary>
    public bool HasSequentialLayout { get; set; }

    /// <summary>Raised after a successful add, update or remove.</summary>
    public event Action? ObjectChanged;

    /// <summary>The values of this tree.</summary>
    public IReadOnlyDictionary<string, SmartProperty<string?>> Properties => properties;

    /// <summary>The sub-trees of this tree.</summary>
    public IReadOnlyDictionary<string, PropertyTree> PropertyTrees => propertyTrees;

    /// <summary>The property at a key or path, or null.</summary>
    public SmartProperty<string?>? GetProperty(string? key)
    {
        if (key == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(key)));
            return null;
        }
        if (properties.TryGetValue(key, out var property)) return property;
        return SplitPath(key, out var head, out var rest) && propertyTrees.TryGetValue(head, out var tree) ? tree.GetProperty(rest) : null;
    }

    /// <summary>The property at a key or path, creating missing sub-trees and the property with a default value.</summary>
    public SmartProperty<string?> GetProperty(string key, string? defaultValue)
    {
        var existing = GetProperty(key);
        if (existing != null) return existing;
        if (!SplitPath(key, out var head, out var rest)) return AddProperty(key, defaultValue)!;
        if (!propertyTrees.TryGetValue(head, out var tree)) AddPropertyTree(head, tree = new PropertyTree());
        return tree.GetProperty(rest, defaultValue);
    }

    /// <summary>The sub-tree at a key or path, or null.</summary>
    public PropertyTree? GetPropertyTree(string key)
    {
        if (propertyTrees.TryGetValue(key, out var tree)) return tree;
        if (!SplitPath(key, out var head, out var rest)) return null;
        if (propertyTrees.TryGetValue(head, out tree)) return tree.GetPropertyTree(rest);
        Log.WarningFormat("Requested path {0} cannot be resolved in property tree ", key);
        return null;
    }

    /// <summary>Whether a property or sub-tree exists at the key or path.</summary>
    public bool ContainsKey(string key) => ContainsPropertyKey(key) || ContainsPropertyTreeKey(key);

    /// <summary>Whether a property exists at the key or path.</summary>
    public bool ContainsPropertyKey(string key) => properties.ContainsKey(key)
        || SplitPath(key, out var head, out var rest) && propertyTrees.TryGetValue(head, out var tree) && tree.ContainsPropertyKey(rest);

    /// <summary>Whether a sub-tree exists at the key or path.</summary>
    public bool ContainsPropertyTreeKey(string key) => propertyTrees.ContainsKey(key)
        || SplitPath(key, out var head, out var rest) && propertyTrees.TryGetValue(head, out var tree) && tree.ContainsPropertyTreeKey(rest);

    /// <summary>Adds a text property; null when the key is taken.</summary>
    public SmartProperty<string?>? AddProperty(string key, string? value) =>
        AddProperty(key, new JsonProperty(value, value == null ? JsonObjectType.Null : JsonObjectType.String));

    /// <summary>Adds a property object; null when the key is taken.</summary>
    public SmartProperty<string?>? AddProperty(string key, SmartProperty<string?> property)
    {
        if (properties.ContainsKey(key) || propertyTrees.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                "A property with the same key '{0}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.", key)));
            return null;
        }
        properties.Add(key, property);
        OnObjectChanged();
        return property;
    }

    /// <summary>Sets the existing property's value (its events fire), else adds one.</summary>
    public SmartProperty<string?>? AddOrUpdateProperty(string key, string? value)
    {
        if (!properties.TryGetValue(key, out var property)) return AddProperty(key, value);
        property.Value = value;
        OnObjectChanged();
        return property;
    }

    /// <summary>Adds a sub-tree; false when the key is taken.</summary>
    public bool AddPropertyTree(string key, PropertyTree tree)
    {
        if (properties.ContainsKey(key) || propertyTrees.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format("A property tree with the same key '{0}' already exists in the property tree.", key)));
            return false;
        }
        propertyTrees.Add(key, tree);
        OnObjectChanged();
        return true;
    }

    /// <summary>Removes a property; whether one was removed.</summary>
    public bool RemoveProperty(string key) => Changed(properties.Remove(key));

    /// <summary>Removes a sub-tree; whether one was removed.</summary>
    public bool RemovePropertyTree(string key) => Changed(propertyTrees.Remove(key));

    /// <summary>Merges a patch into this tree; nothing is deleted except a sub-tree replaced by "null".</summary>
    public virtual void Update(PropertyTree patch)
    {
        var changed = new List<(SmartProperty<string?> Property, string? Previous)>();
        disableEvents = true;
        try
        {
            foreach (var (key, subTree) in patch.propertyTrees)
            {
                if (propertyTrees.TryGetValue(key, out var own))
                {
                    own.Update(subTree);
                    continue;
                }
                properties.Remove(key);
                propertyTrees[key] = subTree;
            }
            foreach (var (key, property) in patch.properties)
            {
                if (propertyTrees.ContainsKey(key))
                {
                    if (property.Value == "null")
                    {
                        propertyTrees.Remove(key);
                        properties[key] = property;
                    }
                    else
                    {
                        Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
                    }
                }
                else if (properties.TryGetValue(key, out var own))
                {
                    var previous = own.Value;
                    if (own is JsonProperty ownJson && property is JsonProperty patchJson) ownJson.ObjectType = patchJson.ObjectType;
                    if (own.Update(property.Value)) changed.Add((own, previous));
                }
                else
                {
                    properties[key] = property;
                }
            }
        }
        finally
        {
            disableEvents = false;
        }
        foreach (var (property, previous) in changed) property.SendUpdateEvent(previous);
        OnObjectChanged();
    }

    /// <summary>Raises <see cref="ObjectChanged"/> unless events are disabled.</summary>
    protected virtual void OnObjectChanged()
    {
        if (!disableEvents) ObjectChanged?.Invoke();
    }

    private bool Changed(bool removed)
    {
        if (removed) OnObjectChanged();
        return removed;
    }

    private static bool SplitPath(string key, out string head, out string rest)
    {
        var index = key.IndexOf(ConfigTreeSeparatorChar);
        head = index < 0 ? key : key[..index];
        rest = index < 0 ? "" : key[(index + 1)..];
        return index >= 0;
    }
}
