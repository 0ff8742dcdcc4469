namespace Engine;

/// <summary>Yielded from a routine: resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}
