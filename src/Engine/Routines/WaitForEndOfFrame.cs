namespace Engine;

/// <summary>Yielded from a routine: resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
}
