namespace Engine;

/// <summary>One entry of a sequence: a nested tween or a callback, placed at a time.</summary>
internal readonly record struct SequenceItem(float At, Tween? Tween, Action? Callback)
{
    /// <summary>Where the entry ends on the sequence's time line.</summary>
    public float End => Tween == null ? At : At + Tween.FullDuration;
}
