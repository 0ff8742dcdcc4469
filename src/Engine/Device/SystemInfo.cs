namespace Engine;

/// <summary>What the device reports about itself; the windowed host fills in the graphics and battery values.</summary>
/// <remarks>Unknown values stay at their neutral value (0, false, -1 for the battery level): nothing is invented.</remarks>
public static class SystemInfo
{
    private const int Usages = (int)FormatUsage.ReadPixels + 1;
    private static readonly bool[] formatSupport = new bool[((int)GraphicsFormat.R16_SFloat + 1) * Usages];

    /// <summary>The system memory in megabytes, from the operating system.</summary>
    public static int SystemMemorySize { get; set; } = OperatingSystemMemory();

    /// <summary>The graphics memory in megabytes; 0 when the driver does not tell.</summary>
    public static int GraphicsMemorySize { get; set; }

    /// <summary>The shader level of the graphics API in use (35 for OpenGL 3.3); 0 when there is none.</summary>
    public static int GraphicsShaderLevel { get; set; }

    /// <summary>Whether compute shaders can run.</summary>
    public static bool SupportsComputeShaders { get; set; }

    /// <summary>The battery's charge, 0 to 1; -1 when there is no battery or it is not known.</summary>
    public static float BatteryLevel { get; set; } = -1f;

    /// <summary>What the battery is doing.</summary>
    public static BatteryStatus BatteryStatus { get; set; }

    /// <summary>Whether a texture format supports a use.</summary>
    public static bool IsFormatSupported(GraphicsFormat format, FormatUsage usage) => formatSupport[Slot(format, usage)];

    /// <summary>Records whether a texture format supports a use (the host calls this).</summary>
    public static void SetFormatSupport(GraphicsFormat format, FormatUsage usage, bool supported) => formatSupport[Slot(format, usage)] = supported;

    internal static void Reset()
    {
        SystemMemorySize = OperatingSystemMemory();
        GraphicsMemorySize = GraphicsShaderLevel = 0;
        SupportsComputeShaders = false;
        BatteryLevel = -1f;
        BatteryStatus = BatteryStatus.Unknown;
        Array.Clear(formatSupport);
    }

    private static int Slot(GraphicsFormat format, FormatUsage usage) => (int)format * Usages + (int)usage;

    private static int OperatingSystemMemory() => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
