using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Starts the system's GL driver on a worker while the process starts, so the window's opening finds it loaded.</summary>
/// <remarks>
/// The first GL configuration asked of an X display loads the driver and its code generator and sets them up (some 40 ms
/// of the window's opening under the software GL); later displays reuse them. The worker asks on a display connection of
/// its own, which it keeps until the window is open so the driver stays loaded. The window waits for the worker before it
/// opens: the driver is never started on two threads at once.
/// </remarks>
public static partial class GlDriverWarmup
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";
    private static Thread? worker;
    private static IntPtr display;

    /// <summary>Starts the worker on Linux with a display; does nothing elsewhere, when started already or without the libraries.</summary>
    public static void Start()
    {
        if (worker != null || RaylibHost.DisplayProblem() != null || !OperatingSystem.IsLinux()) return;
        try
        {
            // Xlib must be told before any connection that more than one thread uses it.
            if (XInitThreads() == 0) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        worker = new Thread(LoadDriver) { IsBackground = true, Name = "GL driver warm-up" };
        worker.Start();
    }

    /// <summary>Waits until the worker has started the driver (at once when none runs).</summary>
    public static void Wait() => worker?.Join();

    /// <summary>Closes the worker's display connection once the window holds the driver itself.</summary>
    public static void Release()
    {
        Wait();
        worker = null;
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    private static void LoadDriver()
    {
        try
        {
            var opened = XOpenDisplay(IntPtr.Zero);
            if (opened == IntPtr.Zero) return;
            display = opened;
            var configs = glXGetFBConfigs(opened, XDefaultScreen(opened), out _);
            if (configs != IntPtr.Zero) XFree(configs);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GL library: the window reports its own failure as it opens.
        }
    }

    [LibraryImport(X11)]
    private static partial int XInitThreads();

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetFBConfigs(IntPtr display, int screen, out int count);
}
