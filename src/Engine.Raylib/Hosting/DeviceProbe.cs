using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Fills <see cref="SystemInfo"/> and the screen's density from the GL driver, the monitor and the operating system once the window is open.</summary>
internal static unsafe class DeviceProbe
{
    /// <summary>Reads what the device tells; what it does not stays unknown.</summary>
    public static void Fill()
    {
        var version = Rlgl.GetVersion();
        bool modern = version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        bool compute = version == GlVersion.OpenGl43;
        SystemInfo.GraphicsShaderLevel = version switch
        {
            GlVersion.OpenGl21 or GlVersion.OpenGlEs20 => 30,
            GlVersion.OpenGl33 => 35,
            GlVersion.OpenGl43 => 45,
            _ => 0,
        };
        SystemInfo.SupportsComputeShaders = compute;
        // The non-generic form: the generic one over an engine enum is compiled at run time, on the main thread before the first frame.
        foreach (GraphicsFormat format in Enum.GetValues(typeof(GraphicsFormat)))
        {
            SystemInfo.SetFormatSupport(format, FormatUsage.LoadStore, compute);
            SystemInfo.SetFormatSupport(format, FormatUsage.ReadPixels, modern);
        }
        SystemInfo.GraphicsMemorySize = GraphicsMemory(modern);
        var (level, status) = BatteryReader.Read();
        SystemInfo.BatteryLevel = level;
        SystemInfo.BatteryStatus = status;
        Screen.Dpi = MonitorDpi();
    }

    // The memory-info extensions answer in KB; a driver with neither is unknown.
    private static int GraphicsMemory(bool modern)
    {
        var extensions = modern ? Gl.ExtensionNames() : new HashSet<string>(Gl.GetString(Gl.Extensions).Split(' '), StringComparer.Ordinal);
        int* values = stackalloc int[4];
        if (extensions.Contains("GL_NVX_gpu_memory_info")) Gl.GetIntegerv(Gl.GpuMemoryDedicatedNvx, values);
        else if (extensions.Contains("GL_ATI_meminfo")) Gl.GetIntegerv(Gl.TextureFreeMemoryAti, values);
        else return 0;
        return Math.Max(0, values[0] / 1024);
    }

    private static float MonitorDpi()
    {
        int monitor = GetCurrentMonitor();
        int millimetres = GetMonitorPhysicalWidth(monitor), pixels = GetMonitorWidth(monitor);
        return millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : 0f;
    }
}
