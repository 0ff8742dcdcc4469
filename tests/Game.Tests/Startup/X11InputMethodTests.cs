using System.Runtime.InteropServices;
using Engine.Raylib;

namespace Game.Tests.Startup;

/// <summary>The window opens with no X input method, and the process's own XMODIFIERS is as before right after.</summary>
public class X11InputMethodTests
{
    private const string Variable = "XMODIFIERS";

    [Theory]
    [InlineData(null)]
    [InlineData("@im=ibus")]
    public void The_opening_sees_an_input_method_no_server_offers_and_the_variable_is_set_back(string? before)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? saved = Read();
        Write(before);
        try
        {
            string? during = null;
            X11InputMethod.OpenWithout(() => during = Read());
            Assert.StartsWith("@im=", during);
            Assert.NotEqual(before, during);
            Assert.Equal(before, Read());

            Assert.Throws<InvalidOperationException>(() => X11InputMethod.OpenWithout(() => throw new InvalidOperationException()));
            Assert.Equal(before, Read());
        }
        finally
        {
            Write(saved);
        }
    }

    // The window layer reads the C library's copy, which the runtime's Environment does not change.
    private static string? Read() => Marshal.PtrToStringUTF8(GetEnv(Variable));

    private static void Write(string? value)
    {
        if (value == null) UnsetEnv(Variable);
        else SetEnv(Variable, value, 1);
    }

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
