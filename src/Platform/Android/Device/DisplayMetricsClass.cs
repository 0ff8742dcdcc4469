namespace Platform.Android;

/// <summary>The class "android.util.DisplayMetrics": constructs empty metrics that a display fills.</summary>
public sealed class DisplayMetricsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "android.util.DisplayMetrics";

    /// <summary>Makes the class for a bridge.</summary>
    public DisplayMetricsClass(AndroidBridge bridge) : base(JavaName, bridge) => Constructor(0, _ => new DisplayMetricsObject());
}
