using System.Globalization;

namespace Platform.Android;

/// <summary>Conversions of values crossing the bridge: handles become the objects behind them, Java objects come back as handles.</summary>
internal static class JavaValue
{
    /// <summary>The value the native side receives for a game-side argument.</summary>
    public static object? ToJava(object? value) => value switch
    {
        AndroidJavaObject handle => handle.Native,
        AndroidJavaClass handle => handle.Native,
        // The native side gets its own copy of an array, as a Java array made from it would be.
        string?[] array => array.Clone(),
        _ => value,
    };

    private static bool NeedsConversion(object? value) => value is AndroidJavaObject or AndroidJavaClass or string?[];

    /// <summary>Game-side arguments as the native side receives them.</summary>
    public static object?[] ToJava(object?[]? values)
    {
        if (values == null || values.Length == 0) return Array.Empty<object?>();
        // Arguments that need no conversion go across in the caller's array, made for the call.
        int first = 0;
        while (first < values.Length && !NeedsConversion(values[first])) first++;
        if (first == values.Length) return values;
        var converted = new object?[values.Length];
        for (int i = 0; i < values.Length; i++) converted[i] = ToJava(values[i]);
        return converted;
    }

    /// <summary>A native value as the game side asked for it; null gives the type's default.</summary>
    public static object? FromJava(object? value, Type target, string member)
    {
        if (value == null) return null;
        var type = Nullable.GetUnderlyingType(target) ?? target;
        if (value is NativeObject native && type.IsAssignableFrom(typeof(AndroidJavaObject))) return new AndroidJavaObject(native);
        if (type.IsInstanceOfType(value)) return value;
        if ((type.IsPrimitive || type == typeof(string)) && value is IConvertible)
        {
            try { return Convert.ChangeType(value, type, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { }
        }
        throw new AndroidJavaException(JavaExceptions.IllegalArgument, $"{member} gave {value.GetType().Name}, not {target.Name}");
    }
}
