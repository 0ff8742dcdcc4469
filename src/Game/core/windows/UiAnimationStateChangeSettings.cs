namespace GameCore.UI;

/// <summary>A state-change argument that scales the show and hide durations of state-driven screens; 0 is at once.</summary>
public sealed class UiAnimationStateChangeSettings
{
    private readonly float showHideDurationMultipler = 1f;

    /// <summary>Makes the argument with its multiplier.</summary>
    public UiAnimationStateChangeSettings(float multiplier) => showHideDurationMultipler = multiplier;

    /// <summary>The duration multiplier.</summary>
    public float ShowHideDurationMultipler => showHideDurationMultipler;
}
