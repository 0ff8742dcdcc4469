using GameCore.Utils;
using Platform.Android;

namespace Tolvane.HyperCasual;

/// <summary>Calls into the phone's native classes that never throw: a failure gives the fallback, the bridge having logged it once.</summary>
internal static class NativeCalls
{
    /// <summary>The player class whose static "currentActivity" is the game's activity.</summary>
    public const string PlayerClass = EnginePlayerClass.JavaName;

    // A class the phone lacks is warned about once per run; later calls to it do nothing.
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    /// <summary>Calls a void static method; false when the bridge failed.</summary>
    public static bool CallStatic(string className, string method, params object?[] args)
    {
        if (Missing.Contains(className)) return false;
        try
        {
            using var javaClass = new AndroidJavaClass(className);
            javaClass.CallStatic(method, args);
            return true;
        }
        catch (AndroidJavaException e)
        {
            NoteMissing(className, e);
            return false;
        }
    }

    /// <summary>Calls a static method returning a value; the fallback when the bridge failed or answered null.</summary>
    public static T CallStatic<T>(string className, string method, T fallback, params object?[] args)
    {
        if (Missing.Contains(className)) return fallback;
        try
        {
            using var javaClass = new AndroidJavaClass(className);
            var result = javaClass.CallStatic<T>(method, args);
            return result ?? fallback;
        }
        catch (AndroidJavaException e)
        {
            NoteMissing(className, e);
            return fallback;
        }
    }

    /// <summary>A new Java String[] of a length, made by the bridge's reflection; an empty C# array when the bridge cannot make it.</summary>
    public static string?[] NewStringArray(int length)
    {
        try
        {
            using var stringClass = new AndroidJavaClass("java.lang.String");
            using var arrays = new AndroidJavaClass("java.lang.reflect.Array");
            return arrays.CallStatic<string?[]>("newInstance", stringClass, length) ?? [];
        }
        catch (AndroidJavaException)
        {
            return [];
        }
    }

    /// <summary>The game's current activity, or null when the bridge cannot give it.</summary>
    public static AndroidJavaObject? CurrentActivity()
    {
        try
        {
            using var player = new AndroidJavaClass(PlayerClass);
            return player.GetStatic<AndroidJavaObject>("currentActivity");
        }
        catch (AndroidJavaException)
        {
            return null;
        }
    }

    private static void NoteMissing(string className, AndroidJavaException e)
    {
        if (e.JavaExceptionClass != JavaExceptions.ClassNotFound) return;
        EngineStatics.OnReset(typeof(NativeCalls), Missing.Clear);
        Missing.Add(className);
    }
}
