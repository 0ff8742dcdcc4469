/*
 * Takes the first power supply whose type is Battery and turns its small text files into a level
 * and a status, with -1 and Unknown as the answer when none can be read.
 */
using System.Globalization;

namespace Engine.Raylib;

/// <summary>Reads the machine's battery from the operating system (Linux's power-supply folder); nothing found reads as no battery.</summary>
internal static class BatteryReader
{
    private const string PowerSupplies = "/sys/class/power_supply";

    /// <summary>The first battery's charge (0 to 1, -1 when none) and status.</summary>
    public static (float Level, BatteryStatus Status) Read()
    {
        try
        {
            if (!Directory.Exists(PowerSupplies)) return (-1f, BatteryStatus.Unknown);
            // Directory listings come in no promised order; sorting keeps the choice the same
            // between calls when there are several batteries.
            foreach (var supply in Directory.GetDirectories(PowerSupplies).Order(StringComparer.Ordinal))
            {
                if (ReadText(supply, "type") != "Battery") continue;
                // 87 gives 0.87 and 104 is held to 1; text that is no whole number gives -1, yet
                // the status is still reported.
                float level = int.TryParse(ReadText(supply, "capacity"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) ? Math.Clamp(percent, 0, 100) / 100f : -1f;
                return (level, Status(ReadText(supply, "status")));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (-1f, BatteryStatus.Unknown);
    }

    private static BatteryStatus Status(string text) => text switch
    {
        "Charging" => BatteryStatus.Charging,
        "Discharging" => BatteryStatus.Discharging,
        "Not charging" => BatteryStatus.NotCharging,
        "Full" => BatteryStatus.Full,
        _ => BatteryStatus.Unknown,
    };

    private static string ReadText(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        // sysfs text ends in a newline, which untrimmed would match neither Battery nor any
        // status.
        return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
    }
}
