/*
 * Copies object graphs by reflection, with one map from each original to its copy. A hierarchy
 * takes two passes: CreateTree makes and maps all objects and components, then CopyFields fills
 * them through CopyValue, which looks each reference up in the map. An asset is a single mapped
 * object filled the same way. The map lives as long as the copier, so a second copy of the same
 * original needs a new instance.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Copying;

/// <summary>Deep-copies a hierarchy or an asset: references inside the copy are remapped, references outside are kept.</summary>
internal sealed class ObjectCopier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> StructsWithReferences = new();
    /// <summary>
    /// Keyed by identity, not Equals: two equal but separate records stay separate, while one
    /// record shared by two fields stays shared in the copy.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies a scene object with its children and components, detached and not yet in any scene.</summary>
    public SceneObject CopyHierarchy(SceneObject original)
    {
        var pairs = new List<(Component from, Component to)>();
        var root = CreateTree(original, pairs);
        // Fields wait until the whole tree is mapped. Otherwise a parent's reference to a
        // component on its child would not be found yet and would keep pointing at the original.
        foreach (var (from, to) in pairs) CopyFields(from, to);
        return root;
    }

    /// <summary>Copies an asset's authored fields into a new instance of its type.</summary>
    public Asset CopyAsset(Asset original)
    {
        var copy = (Asset)CreateInstance(original.GetType());
        copy.Name = original.Name;
        map[original] = copy;
        CopyFields(original, copy);
        return copy;
    }

    private SceneObject CreateTree(SceneObject original, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name, (Scenes.Scene?)null) { Tag = original.Tag, Layer = original.Layer };
        if (!original.ActiveSelf) copy.SetActiveRaw(false);
        map[original] = copy;
        // A derived transform must be swapped in before the lines below map it, pair it and attach
        // children to it.
        if (original.Transform.GetType() != typeof(Transform))
            copy.ReplaceTransform((Transform)CreateInstance(original.Transform.GetType()));
        map[original.Transform] = copy.Transform;
        pairs.Add((original.Transform, copy.Transform));
        foreach (var c in original.Components)
        {
            // The transform is already paired above. A destroyed component gets no map entry, so a
            // reference to it stays as it is.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)CreateInstance(c.GetType());
            cc.Attach(copy);
            copy.Components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        var t = original.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed) continue;
            copy.Transform.AttachChildRaw(CreateTree(child, pairs).Transform);
        }
        return copy;
    }

    /// <summary>
    /// Fills only the authored fields; the others keep what the constructor gave them.
    /// </summary>
    private void CopyFields(object from, object to)
    {
        foreach (var f in SerializedFields.Of(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from)));
    }

    /// <summary>
    /// Engine objects are tested first, so one outside the copy is returned itself and never cloned
    /// as a record. Delegates become null, so the copy does not call back into the original's
    /// listeners.
    /// </summary>
    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Mapped before it is filled, as are the lists, dictionaries and records below, so a
            // cycle finds the unfinished copy instead of recursing forever.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        if (value is IDictionary dict)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value);
            return copy;
        }
        if (type.IsValueType)
        {
            // A struct without references is already a full copy in its box. One with references
            // is rebuilt from all its fields, private ones included, since taking only the
            // authored ones would lose part of the value.
            if (!HasReferenceFields(type)) return value;
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyAllFields(value, boxed);
            return boxed;
        }
        // A plain authored record: copied by value, like an editor would save it.
        var record = CreateInstance(type);
        map[value] = record;
        CopyFields(value, record);
        return record;
    }

    private void CopyAllFields(object from, object to)
    {
        foreach (var f in from.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(to, CopyValue(f.GetValue(from)));
    }

    private static bool HasReferenceFields(Type type) => StructsWithReferences.GetOrAdd(type, ScanForReferences);

    private static bool ScanForReferences(Type type)
    {
        // A primitive such as int declares a field of its own type, so without the type check the
        // scan would never end. A struct of an int and a string gives true, because string is not
        // a value type.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (f.FieldType != type && HasReferenceFields(f.FieldType))) return true;
        return false;
    }

    /// <summary>
    /// Private parameterless constructors are accepted. A type with none is created without running
    /// any constructor, so its field initializers do not run and fields that are not copied stay at
    /// zero or null.
    /// </summary>
    private static object CreateInstance(Type type)
    {
        try { return Activator.CreateInstance(type, true)!; }
        catch (MissingMethodException) { return RuntimeHelpers.GetUninitializedObject(type); }
    }
}
