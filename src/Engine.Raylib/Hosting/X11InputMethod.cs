using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Opens the game's X11 window without an input method: the game reads keys and buttons, never typed text.</summary>
/// <remarks>
/// The window layer opens the input method XMODIFIERS names, or the local one when none is named, which parses the
/// locale's whole compose table twice while the window opens. Naming one no server offers makes it open none; keys are
/// then read without one, as on a display with no input method. The process's own variable is set back at once, so
/// nothing started later sees the change.
/// </remarks>
public static partial class X11InputMethod
{
    private const string Variable = "XMODIFIERS";
    private const string NoServer = "@im=pelloway-none";

    /// <summary>Runs the window's opening with no input method on Linux; elsewhere just runs it.</summary>
    public static void OpenWithout(Action open)
    {
        if (!OperatingSystem.IsLinux())
        {
            open();
            return;
        }
        // The runtime's Environment keeps its own copy: the window layer reads the C library's.
        string? previous = Marshal.PtrToStringUTF8(GetEnv(Variable));
        SetEnv(Variable, NoServer, 1);
        try
        {
            open();
        }
        finally
        {
            if (previous == null) UnsetEnv(Variable);
            else SetEnv(Variable, previous, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
