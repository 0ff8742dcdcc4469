namespace Platform.Android;

/// <summary>The "android.content.Intent" class: constructs intents from an action.</summary>
internal sealed class IntentClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "android.content.Intent";

    /// <summary>Makes the class for a bridge.</summary>
    public IntentClass(AndroidBridge bridge) : base(JavaName, bridge) =>
        Constructor(1, a => new IntentObject(action: a.String(0) ?? "", package: ""));
}
