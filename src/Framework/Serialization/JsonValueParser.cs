using System.Globalization;

namespace Velmoran.Serialization.Json;

/// <summary>Turns the text of a JSON scalar into a value of a field's type.</summary>
public static class JsonValueParser
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Parses a scalar's text to a type; false when it does not fit.</summary>
    public static bool TryParseValueType(Type type, string? text, out object? value, JsonObjectType objectType)
    {
        value = null;
        if (objectType is JsonObjectType.Object or JsonObjectType.Array)
        {
            Exceptions.Throw(new ArgumentException("An object or array cannot be read as a single value", nameof(objectType)));
            return false;
        }
        var underlying = Nullable.GetUnderlyingType(type);
        if (objectType == JsonObjectType.Null || text == null) return !type.IsValueType || underlying != null;
        type = underlying ?? type;
        value = Parse(type, text, objectType);
        return value != null;
    }

    private static object? Parse(Type type, string text, JsonObjectType objectType)
    {
        if (type == typeof(string) || type == typeof(object)) return text;
        if (type.IsEnum) return ParseEnum(type, text);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return bool.TryParse(text, out var b) ? b : null;
            case TypeCode.Byte: return byte.TryParse(text, NumberStyles.Integer, Invariant, out var v1) ? v1 : null;
            case TypeCode.SByte: return sbyte.TryParse(text, NumberStyles.Integer, Invariant, out var v2) ? v2 : null;
            case TypeCode.Int16: return short.TryParse(text, NumberStyles.Integer, Invariant, out var v3) ? v3 : null;
            case TypeCode.UInt16: return ushort.TryParse(text, NumberStyles.Integer, Invariant, out var v4) ? v4 : null;
            case TypeCode.Int32: return int.TryParse(text, NumberStyles.Integer, Invariant, out var v5) ? v5 : null;
            case TypeCode.UInt32: return uint.TryParse(text, NumberStyles.Integer, Invariant, out var v6) ? v6 : null;
            case TypeCode.Int64: return long.TryParse(text, NumberStyles.Integer, Invariant, out var v7) ? v7 : null;
            case TypeCode.UInt64: return ulong.TryParse(text, NumberStyles.Integer, Invariant, out var v8) ? v8 : null;
            case TypeCode.Single: return float.TryParse(text, NumberStyles.Any, Invariant, out var f) ? f : null;
            case TypeCode.Double: return double.TryParse(text, NumberStyles.Any, Invariant, out var d) ? d : null;
            case TypeCode.Decimal: return decimal.TryParse(text, NumberStyles.Any, Invariant, out var m) ? m : null;
            case TypeCode.DateTime: return DateTime.TryParse(text, Invariant, DateTimeStyles.None, out var t) ? t : null;
            case TypeCode.Char:
                // A number is a char code; a one-character string is the char itself.
                if (objectType != JsonObjectType.Number && text.Length == 1) return text[0];
                return ushort.TryParse(text, NumberStyles.Integer, Invariant, out var code) ? (char)code : null;
            default: return null;
        }
    }

    // Any number of the underlying type reads back, defined or not: the writer writes every value as its number,
    // and stored settings say "every severity" with an all-bits mask beyond the defined flags.
    private static object? ParseEnum(Type type, string text)
    {
        if (Parse(Enum.GetUnderlyingType(type), text, JsonObjectType.Number) is { } number) return Enum.ToObject(type, number);
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] is '-' or '+') return null;
        return Enum.TryParse(type, text, false, out var named) ? named : null;
    }
}
