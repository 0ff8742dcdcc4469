namespace Platform.Android;

/// <summary>A launch intent for an installed package.</summary>
internal sealed class IntentObject : NativeObject
{
    /// <summary>Makes the intent that launches a package.</summary>
    public IntentObject(string package) : base("android.content.Intent") => Method("getPackage", 0, _ => package);
}
