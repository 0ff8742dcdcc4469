namespace Platform.Android;

/// <summary>The fake "java.lang.String" class, whose handle names the element type of a new array.</summary>
public sealed class JavaStringClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "java.lang.String";

    /// <summary>Makes the class for a bridge.</summary>
    public JavaStringClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
    }
}
