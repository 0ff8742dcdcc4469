namespace Platform.Android;

/// <summary>A launch intent for an installed package.</summary>
internal sealed class IntentObject : NativeObject
{
    public IntentObject(string package) : base("android.content.Intent") => Method("getPackage", 0, _ => package);
}
