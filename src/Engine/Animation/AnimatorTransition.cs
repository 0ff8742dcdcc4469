namespace Engine;

/// <summary>An authored, instant change of state on a trigger, a bool, an exit time, or a trigger or bool after an exit time.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty for any state (except its own target).</summary>
    public string From = "";

    /// <summary>The state it enters.</summary>
    public string To = "";

    /// <summary>The trigger or bool parameter it waits for; empty for none.</summary>
    public string Parameter = "";

    /// <summary>The value a bool parameter must have.</summary>
    public bool BoolValue = true;

    /// <summary>Whether it waits until the state has played to <see cref="ExitTime"/>.</summary>
    public bool HasExitTime;

    /// <summary>The normalized time in [0, 1] of the state it leaves at which it may fire.</summary>
    public float ExitTime = 1f;
}
