using System.Reflection;
using Engine;
using Velmoran.Utility;

namespace Velmoran.Serialization.Json;

/// <summary>A per-call cache of the serialisable fields of each type.</summary>
public sealed class DeserializationArgs
{
    private readonly Dictionary<Type, List<FieldInfo>> fields = new();
    private readonly Dictionary<Type, Dictionary<string, FieldInfo>> byName = new();

    /// <summary>The serialisable fields of a type: own fields first, then each base's, in declaration order.</summary>
    public List<FieldInfo> GetSerializableFields(Type type, IReadOnlyList<Type>? skippedAttributes = null)
    {
        if (fields.TryGetValue(type, out var cached)) return cached;
        var result = ReflectionUtility.GetAllFieldsForType(type);
        result.RemoveAll(f => !IsSerializable(f, skippedAttributes));
        fields[type] = result;
        return result;
    }

    /// <summary>The serialisable field written under a member name, or null.</summary>
    public FieldInfo? FindField(Type type, string memberName)
    {
        if (!byName.TryGetValue(type, out var map))
        {
            map = new Dictionary<string, FieldInfo>();
            foreach (var field in GetSerializableFields(type)) map.TryAdd(MemberName(field), field);
            byName[type] = map;
        }
        return map.GetValueOrDefault(memberName);
    }

    /// <summary>The member name of a field: its alias, else its name.</summary>
    public static string MemberName(FieldInfo field) => field.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias ?? field.Name;

    private static bool IsSerializable(FieldInfo field, IReadOnlyList<Type>? skippedAttributes)
    {
        if (field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        if (field.IsDefined(typeof(DontSerializeToJsonAttribute))) return false;
        var included = field.IsDefined(typeof(SerializeToJsonAttribute));
        var taken = field.IsPublic
            ? !field.IsDefined(typeof(NonSerializedAttribute)) || included
            : included || field.IsDefined(typeof(SerializedAttribute));
        return taken && (skippedAttributes == null || !skippedAttributes.Any(a => field.IsDefined(a)));
    }
}
