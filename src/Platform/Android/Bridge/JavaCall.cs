using Engine;

namespace Platform.Android;

/// <summary>Runs one call across the bridge: arguments in, result out, and every failure logged once as a typed Java exception.</summary>
internal static class JavaCall
{
    /// <summary>Runs a native member and converts its result to T.</summary>
    public static T? Run<T>(string member, object?[]? args, Func<object?[], object?> call)
    {
        try
        {
            var result = call(JavaValue.ToJava(args));
            return (T?)JavaValue.FromJava(result, typeof(T), member);
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            throw Failed(e, member);
        }
    }

    /// <summary>Calls a native method and converts its result to T; the member's name is put together only for a message.</summary>
    /// <remarks>Without a closure or a name made per call: analytics events cross the bridge in play.</remarks>
    public static T? Invoke<T>(NativeObject target, string methodName, object?[]? args)
    {
        try
        {
            var result = target.Invoke(methodName, JavaValue.ToJava(args));
            return result == null ? default : (T?)JavaValue.FromJava(result, typeof(T), $"{target.JavaClassName}.{methodName}");
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            throw Failed(e, $"{target.JavaClassName}.{methodName}");
        }
    }

    // A Java exception as it came, anything else as a runtime exception of the member; logged once either way.
    private static AndroidJavaException Failed(Exception e, string member) =>
        Logged(e as AndroidJavaException ?? new AndroidJavaException(JavaExceptions.Runtime, $"{member}: {e.Message}", e));

    /// <summary>Logs a bridge failure in one line and hands it back to throw.</summary>
    public static AndroidJavaException Logged(AndroidJavaException e)
    {
        Debug.LogWarning($"Android bridge: {e.Message}");
        return e;
    }
}
