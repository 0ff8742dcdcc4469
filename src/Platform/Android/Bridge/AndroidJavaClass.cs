namespace Platform.Android;

/// <summary>A handle on a Java class by name: static calls and static fields.</summary>
/// <remarks>An unknown class name throws <see cref="AndroidJavaException"/> (ClassNotFoundException) after one log line.</remarks>
public sealed class AndroidJavaClass : IDisposable
{
    private NativeClass? native;

    /// <summary>Looks the class up by its Java name, such as "java.util.Locale".</summary>
    public AndroidJavaClass(string className) => native = AndroidBridge.Current.ClassNamed(className);

    /// <summary>The Java class name.</summary>
    public string JavaClassName => Native.JavaClassName;

    /// <summary>True while the handle's class is still the one registered under its name and in the phone's build, so a kept handle calls what a new one would.</summary>
    public bool IsCurrent => native != null && AndroidBridge.Current.Holds(native);

    internal NativeClass Native => native ?? throw new ObjectDisposedException(nameof(AndroidJavaClass));

    /// <summary>Calls a void static method.</summary>
    public void CallStatic(string methodName, params object?[] args) => CallStatic<object>(methodName, args);

    /// <summary>Calls a static method and converts its result; a Java null gives the default.</summary>
    public T? CallStatic<T>(string methodName, params object?[] args) =>
        JavaCall.Invoke<T>(Native, methodName, args);

    /// <summary>Reads a static field.</summary>
    public T? GetStatic<T>(string fieldName) => JavaCall.Run<T>($"{JavaClassName}.{fieldName}", null, _ => Native.ReadField(fieldName));

    /// <summary>Writes a static field.</summary>
    public void SetStatic<T>(string fieldName, T value) =>
        JavaCall.Run<object>($"{JavaClassName}.{fieldName}", [value], a => { Native.WriteField(fieldName, a[0]); return null; });

    /// <summary>Releases the handle; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose() => native = null;
}
