using System.Collections;
using System.Globalization;
using System.Runtime.Serialization;
using Velmoran.Config;
using Velmoran.Utility;

namespace Velmoran.Serialization.Json;

/// <summary>Turns property trees into objects of a requested type.</summary>
internal sealed class JsonReader
{
    private readonly DeserializationArgs args = new();

    /// <summary>The object read from the tree, or null when it cannot be made.</summary>
    public object? Read(Type? type, PropertyTree? tree)
    {
        if (type == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(type), "Type cannot be null when deserializing object"));
            return null;
        }
        if (tree == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(tree), "Property tree cannot be null"));
            return null;
        }
        if (tree.Properties.TryGetValue(Json.EncodedTypeKey, out var encoded) && !string.IsNullOrEmpty(encoded.Value))
        {
            // Only classes of this application that fit the declared type may be created from data.
            var resolved = ReflectionUtility.GetConfiguredType(encoded.Value, type, "\"" + Json.EncodedTypeKey + "\"");
            if (resolved == null) return null;
            type = resolved;
        }
        if (type == typeof(PropertyTree)) return tree;
        if (type == typeof(object)) return ReadLoose(tree);
        if (type.IsArray) return ReadArray(type, tree);
        var instance = ReflectionUtility.CreateInstance(type)!;
        switch (instance)
        {
            case ICustomJsonSerialization custom: custom.Deserialize(tree); break;
            case IDictionary dictionary: FillDictionary(dictionary, type, tree); break;
            case IList list: FillList(list, type, tree); break;
            default: FillFields(instance, type, tree); break;
        }
        if (instance is IDeserializationCallback callback) callback.OnDeserialization(this);
        if (instance is ConfigNode node) node.OnDeserialization(this);
        return instance;
    }

    /// <summary>A member's value read as a type; false when it does not fit.</summary>
    public bool TryReadMember(Type type, object member, out object? value)
    {
        if (member is PropertyTree subTree)
        {
            value = Read(type, subTree);
            return value != null;
        }
        var property = (SmartProperty<string?>)member;
        var objectType = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        return JsonValueParser.TryParseValueType(type, property.Value, out value, objectType);
    }

    /// <summary>The members of a tree in order: by index for a sequential tree, else properties then sub-trees.</summary>
    public static List<(string Key, object Member)> Members(PropertyTree tree)
    {
        // Plain loops: this runs on every start, where each generic query shape costs its own compilation.
        var members = new List<(string Key, object Member)>(tree.Properties.Count + tree.PropertyTrees.Count);
        foreach (var (key, property) in tree.Properties) members.Add((key, property));
        foreach (var (key, subTree) in tree.PropertyTrees) members.Add((key, subTree));
        if (tree.HasSequentialLayout) SortByIndex(members);
        return members;
    }

    // A stable insertion sort by numeric key (keys that are not numbers last): linear for the usual, already ordered array.
    private static void SortByIndex(List<(string Key, object Member)> members)
    {
        var indices = new int[members.Count];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = int.TryParse(members[i].Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : int.MaxValue;
        for (var i = 1; i < indices.Length; i++)
        {
            var (index, member) = (indices[i], members[i]);
            var j = i - 1;
            for (; j >= 0 && indices[j] > index; j--)
            {
                indices[j + 1] = indices[j];
                members[j + 1] = members[j];
            }
            indices[j + 1] = index;
            members[j + 1] = member;
        }
    }

    private object ReadLoose(PropertyTree tree)
    {
        object? Loose(object member) => member is PropertyTree t ? ReadLoose(t) : ((SmartProperty<string?>)member).Value;
        if (tree.HasSequentialLayout) return Members(tree).Select(m => Loose(m.Member)).ToArray();
        return Members(tree).ToDictionary(m => m.Key, m => Loose(m.Member));
    }

    private Array? ReadArray(Type type, PropertyTree tree)
    {
        var elementType = type.GetElementType();
        if (elementType == null)
        {
            Log.ErrorFormat("Could not fetch array element type from array of type {0}", type);
            return null;
        }
        var members = Members(tree);
        var array = Array.CreateInstance(elementType, members.Count);
        for (var i = 0; i < members.Count; i++)
            if (TryReadMember(elementType, members[i].Member, out var value)) array.SetValue(value, i);
        return array;
    }

    private void FillList(IList list, Type type, PropertyTree tree)
    {
        var elementType = ReflectionUtility.GetArrayTypeElementType(type) ?? typeof(object);
        foreach (var (key, member) in Members(tree))
        {
            if (TryReadMember(elementType, member, out var value)) list.Add(value);
            else Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", key, member);
        }
    }

    private void FillDictionary(IDictionary dictionary, Type type, PropertyTree tree)
    {
        var arguments = type.IsGenericType ? type.GetGenericArguments() : [typeof(string), typeof(object)];
        foreach (var (key, member) in Members(tree))
        {
            if (!JsonValueParser.TryParseValueType(arguments[0], key, out var parsedKey, JsonObjectType.String) || parsedKey == null) continue;
            if (TryReadMember(arguments[1], member, out var value)) dictionary[parsedKey] = value;
        }
    }

    private void FillFields(object instance, Type type, PropertyTree tree)
    {
        foreach (var (key, member) in Members(tree))
        {
            if (key == Json.EncodedTypeKey) continue;
            var field = args.FindField(type, key);
            if (field == null) continue;
            if (TryReadMember(field.FieldType, member, out var value)) field.SetValue(instance, value);
            else if (member is not PropertyTree) Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", field.Name, member);
        }
    }
}
