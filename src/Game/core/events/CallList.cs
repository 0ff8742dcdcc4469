namespace GameCore.Events;

/// <summary>An event's calls as an array replaced at each change: an invoke runs the calls as of its start and copies nothing.</summary>
internal sealed class CallList<T> where T : Delegate
{
    /// <summary>The calls in the order added; never changed in place.</summary>
    public T[] Calls { get; private set; } = [];

    /// <summary>Adds a call at the end.</summary>
    public void Add(T call)
    {
        var next = new T[Calls.Length + 1];
        Calls.CopyTo(next, 0);
        next[^1] = call;
        Calls = next;
    }

    /// <summary>Removes the first equal call, if any.</summary>
    public void Remove(T call)
    {
        int at = Array.IndexOf(Calls, call);
        if (at < 0) return;
        var next = new T[Calls.Length - 1];
        Array.Copy(Calls, 0, next, 0, at);
        Array.Copy(Calls, at + 1, next, at, next.Length - at);
        Calls = next;
    }
}
