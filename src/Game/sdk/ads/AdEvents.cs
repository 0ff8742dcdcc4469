using Engine;

namespace Tolvane.HyperCasual;

/// <summary>Raises the mechanisms' events so that a failing listener is logged and the mechanism's own steps go on.</summary>
public static class AdEvents
{
    /// <summary>Raises an event without arguments.</summary>
    public static void Raise(Action? handlers)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Raises an event with its placement.</summary>
    public static void Raise(Action<string>? handlers, string placement)
    {
        try
        {
            handlers?.Invoke(placement);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
