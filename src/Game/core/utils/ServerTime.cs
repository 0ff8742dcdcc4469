namespace GameCore.Utils;

/// <summary>The game's clock: the device's local time; no server is asked.</summary>
public static class ServerTime
{
    /// <summary>Where the time comes from; tests replace it to simulate days passing.</summary>
    internal static Func<DateTime> Source = () => DateTime.Now;

    /// <summary>The device's current local date and time.</summary>
    public static DateTime Time => Source();
}
