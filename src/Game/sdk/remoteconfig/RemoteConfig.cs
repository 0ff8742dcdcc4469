using System.ComponentModel;
using System.Globalization;
using Engine;
using GameCore.Analytics;
using GameCore.Utils;

namespace GamePlay.Analytics;

/// <summary>The game's remote-configuration facade. Completed with the SDK layer later (the SDK-backed wrapper).</summary>
public static class RemoteConfig
{
    private static IRemoteConfig? remoteConfig;

    private static IRemoteConfig Backend
    {
        get
        {
            if (remoteConfig == null) SetBackend(new PlaceholderRemoteConfigWrapper());
            return remoteConfig!;
        }
    }

    /// <summary>Whether remote values have arrived.</summary>
    public static bool IsReady => Backend.IsReady;

    /// <summary>Runs after every successful fetch of remote values.</summary>
    public static event Action RemoteConfigReady
    {
        add => Backend.FetchSuccess += value;
        remove => Backend.FetchSuccess -= value;
    }

    /// <summary>Replaces the back end (tests and the SDK layer).</summary>
    internal static void SetBackend(IRemoteConfig backend)
    {
        remoteConfig = backend;
        EngineStatics.OnReset(typeof(RemoteConfig), () => remoteConfig = null);
    }

    /// <summary>The key's remote text; empty while not ready.</summary>
    public static string GetRemoteValue(string key) => IsReady ? Backend.GetValueForKey(key) ?? "" : "";

    /// <summary>True when ready and the key has a non-empty value.</summary>
    public static bool HasKey(string key) => GetRemoteValue(key).Length > 0;

    /// <summary>Converts the key's remote text into <paramref name="value"/>; an absent, empty or unconvertible text leaves it unchanged.</summary>
    public static void GetRemoteValue<T>(string key, ref T value)
    {
        var text = GetRemoteValue(key);
        if (text.Length == 0) return;
        if (TryConvert(text, out T converted)) value = converted;
        else Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't parse {0} with value {1}", key, text));
    }

    // Remote values are written with a point and no group separators whatever the device's culture.
    private static bool TryConvert<T>(string text, out T result)
    {
        result = default!;
        object? parsed = null;
        var type = typeof(T);
        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(string)) parsed = text;
        else if (type == typeof(bool)) { if (bool.TryParse(text.Trim(), out var b)) parsed = b; }
        else if (type == typeof(int)) { if (int.TryParse(text, NumberStyles.Integer, invariant, out var i)) parsed = i; }
        else if (type == typeof(float))
        {
            if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, invariant, out var f) && float.IsFinite(f)) parsed = f;
        }
        else if (type.IsEnum) parsed = ParseEnum(type, text);
        else
        {
            try { parsed = TypeDescriptor.GetConverter(type).ConvertFromString(null, invariant, text); }
            catch (Exception) { parsed = null; }
        }
        if (parsed is not T typed) return false;
        result = typed;
        return true;
    }

    private static object? ParseEnum(Type type, string text)
    {
        foreach (var name in Enum.GetNames(type))
            if (name == text) return Enum.Parse(type, name);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return null;
        var value = Enum.ToObject(type, number);
        return Enum.IsDefined(type, value) ? value : null;
    }
}
