namespace Platform.Android;

/// <summary>The engine's Android player class: its static field "currentActivity" is the game's activity.</summary>
public sealed class EnginePlayerClass : NativeClass
{
    /// <summary>The player's Java class name.</summary>
    public const string JavaName = "com.studio.engine.EnginePlayer";

    /// <summary>Makes the class with the game's one activity.</summary>
    public EnginePlayerClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        var activity = new ActivityObject(bridge);
        Field("currentActivity", () => activity);
    }
}
