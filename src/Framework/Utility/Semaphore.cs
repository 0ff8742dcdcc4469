namespace Velmoran;

/// <summary>A nesting counter that tells whether some work is in progress.</summary>
public class Semaphore
{
    /// <summary>The nesting depth; setting it raises no events.</summary>
    public int Value { get; set; }

    /// <summary>Raised when the counter returns to 0.</summary>
    public event Action? Unlocked;

    /// <summary>Raised when the counter leaves 0.</summary>
    public event Action? Locked;

    /// <summary>Whether some work is in progress.</summary>
    public bool IsLocked => Value != 0;

    /// <summary>Whether no work is in progress.</summary>
    public bool IsUnlocked => Value == 0;

    /// <summary>Adds one level.</summary>
    public void Raise()
    {
        if (Value++ == 0) Locked?.Invoke();
    }

    /// <summary>Removes one level; releasing at 0 is reported and changes nothing.</summary>
    public void Release()
    {
        if (Value == 0)
        {
            Exceptions.Throw(new InvalidOperationException("Semaphore exception: Value is 0 when trying to release"));
            return;
        }
        if (--Value == 0) Unlocked?.Invoke();
    }
}
