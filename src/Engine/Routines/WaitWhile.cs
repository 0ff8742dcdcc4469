namespace Engine;

/// <summary>Yielded from a routine: resumes in the first frame the condition is false.</summary>
public sealed class WaitWhile
{
    /// <summary>Creates a wait while a condition holds.</summary>
    public WaitWhile(Func<bool> condition) => Condition = condition;

    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> Condition { get; }
}
