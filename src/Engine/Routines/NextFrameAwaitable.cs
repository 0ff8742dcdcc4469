using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Awaited, resumes on the main thread at the next frame's async completions, however late in this frame it is awaited.</summary>
public readonly struct NextFrameAwaitable : INotifyCompletion
{
    /// <summary>The awaiter (the value itself).</summary>
    public NextFrameAwaitable GetAwaiter() => this;

    /// <summary>Never complete at once: the wait always spans a frame.</summary>
    public bool IsCompleted => false;

    /// <summary>Ends the wait.</summary>
    public void GetResult() { }

    /// <inheritdoc />
    public void OnCompleted(Action continuation) => EngineRuntime.Current.MainThread.PostNextFrame(continuation);
}
