namespace Engine;

/// <summary>What the device's battery is doing.</summary>
public enum BatteryStatus
{
    /// <summary>No battery, or its state is not known.</summary>
    Unknown,
    /// <summary>Charging.</summary>
    Charging,
    /// <summary>Running on the battery.</summary>
    Discharging,
    /// <summary>Plugged in but not charging.</summary>
    NotCharging,
    /// <summary>Plugged in and full.</summary>
    Full,
}
