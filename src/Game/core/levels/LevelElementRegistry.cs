using Engine;

namespace Game;

/// <summary>One registry of level elements: registration order, each element once, calls isolated from each other.</summary>
internal sealed class LevelElementRegistry<T> where T : class
{
    private readonly List<T> elements = new(64);

    /// <summary>The number of registered elements.</summary>
    public int Count => elements.Count;

    /// <summary>Appends an element not yet registered; false when it was.</summary>
    public bool Add(T element)
    {
        for (int i = 0; i < elements.Count; i++)
            if (ReferenceEquals(elements[i], element)) return false;
        elements.Add(element);
        return true;
    }

    /// <summary>Removes an element when present.</summary>
    public void Remove(T element)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            if (!ReferenceEquals(elements[i], element)) continue;
            elements.RemoveAt(i);
            return;
        }
    }

    /// <summary>True when the element is registered.</summary>
    public bool Contains(T element) => elements.Exists(e => ReferenceEquals(e, element));

    /// <summary>Calls every element over the live list (its size is read again after each call, so calls may register more).</summary>
    public void CallEach<TArg>(Action<T, TArg> call, TArg arg)
    {
        for (int i = 0; i < elements.Count; i++) Call(elements[i], call, arg);
    }

    /// <summary>Calls every element over a copy of the list, for walks that must not see changes.</summary>
    public void CallEachOfCopy<TArg>(Action<T, TArg> call, TArg arg)
    {
        foreach (var element in elements.ToArray()) Call(element, call, arg);
    }

    private static void Call<TArg>(T element, Action<T, TArg> call, TArg arg)
    {
        // An element destroyed without unregistering itself is skipped rather than called.
        if (element is EngineObject obj && obj == null) return;
        try { call(element, arg); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
