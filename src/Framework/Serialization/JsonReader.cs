using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using Velmoran.Config;
using Velmoran.Utility;

namespace Velmoran.Serialization.Json;

/// <summary>Turns property trees into objects of a requested type; data of the wrong shape is logged and skipped.</summary>
internal sealed class JsonReader
{
    private const string MismatchFormat = "Can't parse and match type for field: {0} with value '{1}'";
    private readonly DeserializationArgs args = new();
    private readonly bool ownFieldReaders;
    private JsonFieldReader? fieldReader;
    private int depth;

    /// <summary>A reader; <paramref name="ownFieldReaders"/> false finds every field by reflection, for comparing the two.</summary>
    public JsonReader(bool ownFieldReaders = true) => this.ownFieldReaders = ownFieldReaders;

    /// <summary>The object read from the tree, or null when it cannot be made from it.</summary>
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
        Enter();
        try
        {
            return ReadTree(type, tree);
        }
        finally
        {
            depth--;
        }
    }

    /// <summary>A member's value read as a type; false (the member logged) when it does not fit.</summary>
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
    public static (string Key, object Member)[] Members(PropertyTree tree)
    {
        // An array and plain loops: this runs on every start, where a generic list or query of a tuple is compiled at run time.
        var members = new (string Key, object Member)[tree.Properties.Count + tree.PropertyTrees.Count];
        var count = 0;
        foreach (var (key, property) in tree.Properties) members[count++] = (key, property);
        foreach (var (key, subTree) in tree.PropertyTrees) members[count++] = (key, subTree);
        if (tree.HasSequentialLayout) SortByIndex(members);
        return members;
    }

    // A stable insertion sort by numeric key (keys that are not numbers last): linear for the usual, already ordered array.
    private static void SortByIndex((string Key, object Member)[] members)
    {
        var indices = new int[members.Length];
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

    // Trees built in code are not bound by the parser's limit: reading them must not exhaust the stack either.
    private void Enter()
    {
        if (++depth <= JsonParser.MaxDepth && RuntimeHelpers.TryEnsureSufficientExecutionStack()) return;
        depth--;
        throw JsonParser.TooDeep();
    }

    private object? ReadTree(Type type, PropertyTree tree)
    {
        if (tree.Properties.TryGetValue(Json.EncodedTypeKey, out var encoded) && !string.IsNullOrEmpty(encoded.Value))
        {
            // Only classes of this application that fit the declared type may be created from data.
            var resolved = ResolveEncodedType(encoded.Value, type);
            if (resolved == null) return null;
            type = resolved;
        }
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(PropertyTree)) return tree;
        if (type == typeof(object)) return ReadLoose(tree);
        if (type.IsArray) return ReadArray(type, tree);
        if (WhyNotFromTree(type) is { } problem)
        {
            Log.ErrorFormat("Can't read an object or array as type {0}: {1}; it is skipped.", type, problem);
            return null;
        }
        object instance;
        try
        {
            instance = ReflectionUtility.CreateInstance(type)!;
        }
        catch (TargetInvocationException e)
        {
            Log.ErrorFormat("Can't create an instance of type {0}: {1}; it is skipped.", type, e.InnerException?.Message ?? e.Message);
            return null;
        }
        catch (MissingMethodException)
        {
            Log.ErrorFormat("Can't read an object or array as type {0}: {1}; it is skipped.", type, "it has no parameterless constructor");
            return null;
        }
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

    private static Type? ResolveEncodedType(string typeName, Type expected)
    {
        try
        {
            return ReflectionUtility.GetConfiguredType(typeName, expected, "\"" + Json.EncodedTypeKey + "\"");
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or IOException or BadImageFormatException)
        {
            // A malformed name from data names no type.
            Log.ErrorFormat("The type name '{0}' in \"{1}\" does not resolve to a type; it is skipped.", typeName, Json.EncodedTypeKey);
            return null;
        }
    }

    // Why an object or array cannot become this type, or null when it can.
    private static string? WhyNotFromTree(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime) || type.IsPointer)
            return "it takes a single value";
        if (typeof(Delegate).IsAssignableFrom(type)) return "it is a delegate";
        if (type.IsAbstract || type.IsInterface) return "the concrete type is not named by \"" + Json.EncodedTypeKey + "\"";
        if (type.ContainsGenericParameters) return "it is an open generic type";
        // A class without a parameterless constructor is found when it is created: looking the constructor up first costs on every start.
        return null;
    }

    private object ReadLoose(PropertyTree tree)
    {
        var members = Members(tree);
        if (tree.HasSequentialLayout)
        {
            var array = new object?[members.Length];
            for (var i = 0; i < array.Length; i++) array[i] = Loose(members[i].Member);
            return array;
        }
        var dictionary = new Dictionary<string, object?>(members.Length);
        foreach (var (key, member) in members) dictionary[key] = Loose(member);
        return dictionary;
    }

    private object? Loose(object member)
    {
        if (member is not PropertyTree subTree) return ((SmartProperty<string?>)member).Value;
        Enter();
        try
        {
            return ReadLoose(subTree);
        }
        finally
        {
            depth--;
        }
    }

    private Array? ReadArray(Type type, PropertyTree tree)
    {
        var elementType = type.GetElementType();
        if (elementType == null || type.GetArrayRank() != 1)
        {
            Log.ErrorFormat("Could not fetch array element type from array of type {0}", type);
            return null;
        }
        var members = Members(tree);
        var array = Array.CreateInstance(elementType, members.Length);
        for (var i = 0; i < members.Length; i++)
        {
            if (TryReadMember(elementType, members[i].Member, out var value)) array.SetValue(value, i);
            else LogMismatch(members[i].Key, members[i].Member);
        }
        return array;
    }

    private void FillList(IList list, Type type, PropertyTree tree)
    {
        var elementType = ReflectionUtility.GetArrayTypeElementType(type) ?? typeof(object);
        foreach (var (key, member) in Members(tree))
        {
            if (TryReadMember(elementType, member, out var value)) list.Add(value);
            else LogMismatch(key, member);
        }
    }

    private void FillDictionary(IDictionary dictionary, Type type, PropertyTree tree)
    {
        var arguments = type.IsGenericType ? type.GetGenericArguments() : [typeof(string), typeof(object)];
        foreach (var (key, member) in Members(tree))
        {
            if (JsonValueParser.TryParseValueType(arguments[0], key, out var parsedKey, JsonObjectType.String) && parsedKey != null
                && TryReadMember(arguments[1], member, out var value))
                dictionary[parsedKey] = value;
            else LogMismatch(key, member);
        }
    }

    private void FillFields(object instance, Type type, PropertyTree tree)
    {
        if (ownFieldReaders && instance is IJsonFieldReadable own && own.FieldsReadFor == type)
        {
            fieldReader ??= new JsonFieldReader(this);
            foreach (var (key, member) in Members(tree))
                if (key != Json.EncodedTypeKey) own.ReadField(key, member, fieldReader);
            return;
        }
        foreach (var (key, member) in Members(tree))
        {
            if (key == Json.EncodedTypeKey) continue;
            var field = args.FindField(type, key);
            if (field == null) continue;
            if (TryReadMember(field.FieldType, member, out var value)) field.SetValue(instance, value);
            else LogMismatch(field.Name, member);
        }
    }

    // A sub-tree that could not be read has logged its reason already.
    internal static void LogMismatch(string name, object member)
    {
        if (member is not PropertyTree) Log.ErrorFormat(MismatchFormat, name, ((SmartProperty<string?>)member).Value);
    }
}
