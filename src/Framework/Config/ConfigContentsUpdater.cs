/*
 * Writes a patch tree into an object already in use, so code holding a reference to it sees the
 * new values. UpdateContents chooses by the target's kind: arrays, lists and dictionaries go to
 * their own methods, other objects are patched field by field. These paths pass each member to
 * TryMemberValue, which calls UpdateContents again for a nested tree over an existing value.
 * Members absent from the patch keep their values.
 */
using System.Collections;
using System.Globalization;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.Config;

/// <summary>Updates a live object in place from a patch tree, so holders of a node see new values.</summary>
internal sealed class ConfigContentsUpdater
{
    private readonly DeserializationArgs fields = new();
    private readonly JsonReader reader = new();

    /// <summary>Updates the target from the patch; returns the (possibly boxed or new) value.</summary>
    public object UpdateContents(object target, PropertyTree patch)
    {
        if (target is IExternalUpdateController { WantsExternalUpdates: false }) return target;
        switch (target)
        {
            // Arrays also implement IList, so this case must come first; UpdateList may call Add,
            // which throws on an array.
            case Array array: UpdateArray(array, patch); return target;
            case IList list: UpdateList(list, patch); return target;
            case IDictionary dictionary: UpdateDictionary(dictionary, patch); return target;
        }
        if (patch.HasSequentialLayout)
        {
            Log.Error("Can't parse target sequential object to IList!");
            return target;
        }
        // A tree with the type key is not merged into an existing object; when nested,
        // TryMemberValue reads it as a new value instead.
        if (patch.Properties.ContainsKey(Json.EncodedTypeKey)) return target;
        var type = target.GetType();
        foreach (var (key, member) in JsonReader.Members(patch))
        {
            var field = fields.FindField(type, key);
            if (field == null)
            {
                Log.ErrorFormat("Could not find field `{0}` for object of type <{1}>", key, type);
                continue;
            }
            // For a struct field, GetValue returns a boxed copy, so the change reaches the target
            // only through SetValue.
            if (TryMemberValue(field.FieldType, field.GetValue(target), member, out var value)) field.SetValue(target, value);
        }
        // Comes after the loop so that listeners see all new fields; nested objects have been
        // notified by then.
        if (target is IExternalUpdateNotifier notifier) notifier.UpdatedExternally();
        return target;
    }

    private bool TryMemberValue(Type type, object? current, object member, out object? value)
    {
        if (member is PropertyTree subTree)
        {
            // A null result counts as a failure, so the caller keeps the old value.
            value = current != null && !subTree.Properties.ContainsKey(Json.EncodedTypeKey) ? UpdateContents(current, subTree) : reader.Read(type, subTree);
            return value != null;
        }
        var property = (SmartProperty<string?>)member;
        // Value types, Nullable ones included, skip this and leave the text "null" to the reader.
        if (!type.IsValueType && string.Equals(property.Value, "null", StringComparison.OrdinalIgnoreCase))
        {
            value = null;
            return true;
        }
        if (reader.TryReadMember(type, member, out value)) return true;
        Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", type, property.Value);
        return false;
    }

    private void UpdateArray(Array array, PropertyTree patch)
    {
        var indexed = Indexed(patch);
        // One index out of range rejects the whole patch: with length 3, keys 0 and 3 change
        // nothing. The count check is needed because Max throws on an empty list.
        if (indexed.Count > 0 && indexed.Max(m => m.Index) >= array.Length)
        {
            Log.Error("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!");
            return;
        }
        var elementType = array.GetType().GetElementType()!;
        foreach (var (index, member) in indexed)
            if (TryMemberValue(elementType, array.GetValue(index), member, out var value)) array.SetValue(value, index);
    }

    private void UpdateList(IList list, PropertyTree patch)
    {
        var elementType = ReflectionUtility.GetArrayTypeElementType(list.GetType()) ?? typeof(object);
        var indexed = Indexed(patch);
        if (indexed.Count > 0)
        {
            // Grows the list up to the highest index: with 2 items and key 4 it reaches 5, and
            // items 2 and 3 stay at defaults unless patched. It never shrinks.
            var highest = indexed.Max(m => m.Index);
            while (list.Count <= highest) list.Add(ReflectionUtility.GetDefaultValue(elementType));
        }
        foreach (var (index, member) in indexed)
            if (TryMemberValue(elementType, list[index], member, out var value)) list[index] = value;
    }

    private void UpdateDictionary(IDictionary dictionary, PropertyTree patch)
    {
        var arguments = dictionary.GetType().GetGenericArguments();
        if (arguments.Length != 2 || !(arguments[0] == typeof(string) || arguments[0].IsEnum || arguments[0].IsPrimitive))
        {
            Log.ErrorFormat("Can't update contents in dictionary of type <{0}>. The key needs to be a string, enum, or a primitive", dictionary.GetType());
            return;
        }
        foreach (var (key, member) in JsonReader.Members(patch))
        {
            if (!JsonValueParser.TryParseValueType(arguments[0], key, out var parsedKey, JsonObjectType.String) || parsedKey == null) continue;
            // A missing key gives null, so a nested tree is read as a new value and added.
            var current = dictionary.Contains(parsedKey) ? dictionary[parsedKey] : null;
            if (TryMemberValue(arguments[1], current, member, out var value)) dictionary[parsedKey] = value;
        }
    }

    /// <summary>
    /// Keys that are not whole numbers, or are negative, are dropped without a log entry.
    /// </summary>
    private static List<(int Index, object Member)> Indexed(PropertyTree patch) => JsonReader.Members(patch)
        .Select(m => (Ok: int.TryParse(m.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i), Index: i, m.Member))
        .Where(m => m.Ok && m.Index >= 0)
        .Select(m => (m.Index, m.Member))
        .ToList();
}
