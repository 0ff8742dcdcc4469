namespace Engine.Scenes;

/// <summary>A load or unload that finishes over later frames; routines can yield on it.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>Progress from 0 to 1; a scene waiting for activation stays at 0.9.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the operation failed; none when it succeeded or is still running.</summary>
    public string? Error { get; private set; }

    /// <summary>When false, a loaded scene waits at 0.9 until set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Operations of higher priority are served first.</summary>
    public int Priority { get; set; }

    /// <summary>Raised once when the operation finishes (at once when already finished).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) { Invoke(value); return; }
            completed += value;
        }
        remove => completed -= value;
    }

    internal long Sequence { get; set; }

    internal void Fail(string error)
    {
        Error = error;
        Finish();
    }

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers != null)
            foreach (Action<AsyncOperation> h in handlers.GetInvocationList()) Invoke(h);
    }

    private void Invoke(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
