using System.Collections;

namespace Engine;

/// <summary>A running routine started on a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? Waiting { get; set; }
    internal float WakeAt { get; set; }

    /// <summary>The end-of-frame phase in which the routine last resumed from a wait for the end of the frame.</summary>
    internal int EndOfFramePhase { get; set; } = -1;
}
