namespace Engine;

/// <summary>Yielded from a routine: resumes in the first frame the condition is true.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait for a condition.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> Condition { get; }
}
