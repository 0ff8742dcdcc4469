namespace Platform.Android;

/// <summary>The "android.os.Bundle" class: constructs empty bundles.</summary>
internal sealed class BundleClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "android.os.Bundle";

    /// <summary>Makes the class for a bridge.</summary>
    public BundleClass(AndroidBridge bridge) : base(JavaName, bridge) => Constructor(0, _ => new BundleObject());
}
