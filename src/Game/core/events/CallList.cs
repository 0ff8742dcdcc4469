namespace GameCore.Events;

/// <summary>
/// An event's calls in the order added, changed in place: an invoke runs the calls as of its start and copies nothing;
/// only a change made while an invoke walks them copies them first, so that invoke is not disturbed.
/// </summary>
/// <remarks>Listeners that come and go with their scene (a menu's, torn down at a level's load) add and remove no delegate.</remarks>
internal sealed class CallList<T> where T : Delegate
{
    private T[] calls;
    private int count;
    // Invokes walking the current array; a replaced array is no longer counted.
    private int walking;

    /// <summary>Creates the list with room for a number of calls.</summary>
    public CallList(int capacity = 0) => calls = capacity > 0 ? new T[capacity] : [];

    /// <summary>The number of calls.</summary>
    public int Count => count;

    /// <summary>Adds a call at the end.</summary>
    public void Add(T call)
    {
        if (walking > 0 || count == calls.Length) Replace(count == calls.Length ? Math.Max(4, count * 2) : calls.Length);
        calls[count++] = call;
    }

    /// <summary>Removes the first equal call, if any.</summary>
    public void Remove(T call)
    {
        for (int i = 0; i < count; i++)
            if (calls[i].Equals(call))
            {
                RemoveAt(i);
                return;
            }
    }

    /// <summary>Removes the last equal call, if any, as a combined delegate's removal does.</summary>
    public void RemoveLast(T call)
    {
        for (int i = count - 1; i >= 0; i--)
            if (calls[i].Equals(call))
            {
                RemoveAt(i);
                return;
            }
    }

    /// <summary>Removes every call.</summary>
    public void Clear()
    {
        if (walking > 0) Replace(calls.Length);
        Array.Clear(calls, 0, count);
        count = 0;
    }

    /// <summary>Starts an invoke: the calls to run are the first <paramref name="callCount"/> of the array returned; pass it to <see cref="End"/> when done.</summary>
    public T[] Begin(out int callCount)
    {
        walking++;
        callCount = count;
        return calls;
    }

    /// <summary>Ends an invoke begun with <see cref="Begin"/>.</summary>
    public void End(T[] walked)
    {
        if (ReferenceEquals(walked, calls)) walking--;
    }

    private void RemoveAt(int at)
    {
        if (walking > 0) Replace(calls.Length);
        count--;
        Array.Copy(calls, at + 1, calls, at, count - at);
        calls[count] = null!;
    }

    private void Replace(int capacity)
    {
        var next = new T[capacity];
        Array.Copy(calls, next, count);
        calls = next;
        walking = 0;
    }
}
