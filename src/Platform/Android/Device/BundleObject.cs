namespace Platform.Android;

/// <summary>An "android.os.Bundle": typed values under text keys, kept in the order they were put.</summary>
internal sealed class BundleObject : NativeObject
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    /// <summary>Makes an empty bundle.</summary>
    public BundleObject() : base(BundleClass.JavaName)
    {
        Method("putString", 2, a => Put(a, a.String(1)));
        Method("putBoolean", 2, a => Put(a, a.Bool(1)));
        Method("putInt", 2, a => Put(a, a.Int(1)));
        Method("putLong", 2, a => Put(a, a.Long(1)));
        Method("putFloat", 2, a => Put(a, a.Float(1)));
        Method("putDouble", 2, a => Put(a, a.Double(1)));
        Method("size", 0, _ => values.Count);
        Method("keySet", 0, _ => new KeySetObject(values.Keys.ToArray()));
        Method("get", 1, a => values.GetValueOrDefault(a.String(0) ?? ""));
        Method("getString", 1, a => values.GetValueOrDefault(a.String(0) ?? "") as string);
    }

    /// <summary>The values by key, for tests and the fakes that fill a bundle.</summary>
    public IReadOnlyDictionary<string, object?> Values => values;

    /// <summary>Puts a value as the fakes fill a bundle themselves.</summary>
    public void Set(string key, object? value) => values[key] = value;

    private void Put(NativeArguments a, object? value)
    {
        var key = a.String(0) ?? throw new AndroidJavaException("java.lang.NullPointerException", $"{a.Member} with a null key");
        values[key] = value;
    }

    private sealed class KeySetObject : NativeObject
    {
        public KeySetObject(string[] keys) : base("java.util.Set") => Method("toArray", 0, _ => keys);
    }
}
