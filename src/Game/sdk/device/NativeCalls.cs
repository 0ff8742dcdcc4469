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
    // Handles kept across calls (analytics events cross in play); one whose class was registered again, left the
    // build or belongs to an earlier engine's bridge is opened anew.
    private static readonly Dictionary<string, AndroidJavaClass> Opened = new(StringComparer.Ordinal);

    /// <summary>Calls a void static method; false when the bridge failed.</summary>
    public static bool CallStatic(string className, string method, params object?[] args)
    {
        if (Missing.Contains(className)) return false;
        try
        {
            Open(className).CallStatic(method, args);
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
            var result = Open(className).CallStatic<T>(method, args);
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
            return Open("java.lang.reflect.Array").CallStatic<string?[]>("newInstance", Open("java.lang.String"), length) ?? [];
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
            return Open(PlayerClass).GetStatic<AndroidJavaObject>("currentActivity");
        }
        catch (AndroidJavaException)
        {
            return null;
        }
    }

    // The kept handle of a class, opened (and kept) when there is none or it is no longer current; throws as opening does.
    // Locked: the crash reporter's calls may come from a logging worker.
    private static AndroidJavaClass Open(string className)
    {
        lock (Opened)
        {
            if (Opened.TryGetValue(className, out var kept) && kept.IsCurrent) return kept;
            var opened = new AndroidJavaClass(className);
            EngineStatics.OnReset(Opened, ForgetOpened);
            Opened[className] = opened;
            return opened;
        }
    }

    private static void ForgetOpened()
    {
        lock (Opened) Opened.Clear();
    }

    private static void NoteMissing(string className, AndroidJavaException e)
    {
        if (e.JavaExceptionClass != JavaExceptions.ClassNotFound) return;
        EngineStatics.OnReset(typeof(NativeCalls), Missing.Clear);
        Missing.Add(className);
    }
}
