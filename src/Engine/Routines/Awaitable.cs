namespace Engine;

/// <summary>Awaitable points of the frame loop for async code on the main thread.</summary>
public static class Awaitable
{
    /// <summary>Resumes at the next frame's async completions (after its updates, before it is drawn).</summary>
    public static NextFrameAwaitable NextFrameAsync() => default;
}
