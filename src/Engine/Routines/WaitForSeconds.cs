namespace Engine;

/// <summary>Yielded from a routine: waits a number of scaled seconds (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of scaled seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The scaled seconds to wait.</summary>
    public float Seconds { get; }
}
