namespace Platform.Android;

/// <summary>The fake "java.lang.reflect.Array": <c>newInstance(Class, int)</c> makes Java arrays; only arrays of String are known here.</summary>
public sealed class ReflectArrayClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "java.lang.reflect.Array";

    /// <summary>Makes the class for a bridge.</summary>
    public ReflectArrayClass(AndroidBridge bridge) : base(JavaName, bridge) => Method("newInstance", 2, a => NewInstance(a));

    private static object NewInstance(NativeArguments a)
    {
        var type = a.Value(0) is NativeObject native ? native.JavaClassName : a.String(0);
        int length = a.Int(1);
        if (type != JavaStringClass.JavaName)
            throw new AndroidJavaException(JavaExceptions.IllegalArgument, $"{a.Member}: arrays of {type ?? "null"} are not known here");
        if (length < 0) throw new AndroidJavaException(JavaExceptions.NegativeArraySize, length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new string?[length];
    }
}
