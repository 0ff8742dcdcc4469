namespace Platform.Android;

/// <summary>A handle on a Java object: instance calls and fields by name, and the static members of its class.</summary>
/// <remarks>Failures throw <see cref="AndroidJavaException"/> after one log line, as the phone's bridge raises Java exceptions.</remarks>
public sealed class AndroidJavaObject : IDisposable
{
    private NativeObject? native;

    /// <summary>Constructs a Java object of a class with constructor arguments.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        var nativeClass = AndroidBridge.Current.ClassNamed(className);
        native = JavaCall.Run<NativeObject>($"{className}.<init>", args, nativeClass.Construct);
    }

    internal AndroidJavaObject(NativeObject native) => this.native = native;

    /// <summary>The object's Java class name.</summary>
    public string JavaClassName => Native.JavaClassName;

    internal NativeObject Native => native ?? throw new ObjectDisposedException(nameof(AndroidJavaObject));

    /// <summary>Calls a void instance method.</summary>
    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    /// <summary>Calls an instance method and converts its result; a Java null gives the default.</summary>
    public T? Call<T>(string methodName, params object?[] args) =>
        JavaCall.Invoke<T>(Native, methodName, args);

    /// <summary>Reads an instance field.</summary>
    public T? Get<T>(string fieldName) => JavaCall.Run<T>($"{JavaClassName}.{fieldName}", null, _ => Native.ReadField(fieldName));

    /// <summary>Writes an instance field.</summary>
    public void Set<T>(string fieldName, T value) =>
        JavaCall.Run<object>($"{JavaClassName}.{fieldName}", [value], a => { Native.WriteField(fieldName, a[0]); return null; });

    /// <summary>Calls a void static method of the object's class.</summary>
    public void CallStatic(string methodName, params object?[] args) => CallStatic<object>(methodName, args);

    /// <summary>Calls a static method of the object's class and converts its result.</summary>
    public T? CallStatic<T>(string methodName, params object?[] args)
    {
        return JavaCall.Invoke<T>(AndroidBridge.Current.ClassNamed(JavaClassName), methodName, args);
    }

    /// <summary>Releases the handle; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose() => native = null;
}
