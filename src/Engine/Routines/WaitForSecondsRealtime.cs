namespace Engine;

/// <summary>Yielded from a routine: waits a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Creates a wait of real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; }
}
