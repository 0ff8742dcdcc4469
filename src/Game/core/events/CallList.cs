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

    /// <summary>Runs <paramref name="call"/> on each call as of now, in order; a throw ends the walk (a caller that isolates its calls catches in <paramref name="call"/>).</summary>
    public void ForEach(Action<T> call) => ForEach(call, static (c, run) => run(c));

    /// <summary>As <see cref="ForEach(Action{T})"/> with an argument handed to each, so a static <paramref name="call"/> captures nothing.</summary>
    public void ForEach<TArg>(TArg argument, Action<T, TArg> call)
    {
        walking++;
        var walked = calls;
        int walkedCount = count;
        try
        {
            for (int i = 0; i < walkedCount; i++) call(walked[i], argument);
        }
        finally
        {
            // A change during the walk replaced the array, which no longer counts its walkers.
            if (ReferenceEquals(walked, calls)) walking--;
        }
    }

    /// <summary>A copy of the calls as of now.</summary>
    public T[] ToArray() => calls[..count];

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
