namespace Platform.Android;

/// <summary>An intent: an action to start, or the launch intent of an installed package.</summary>
internal sealed class IntentObject : NativeObject
{
    /// <summary>Makes an intent with an action or a package.</summary>
    public IntentObject(string action, string package) : base(IntentClass.JavaName)
    {
        Action = action;
        Method("getPackage", 0, _ => package);
        Method("getAction", 0, _ => Action);
    }

    /// <summary>The intent's action; empty for a launch intent.</summary>
    public string Action { get; }
}
