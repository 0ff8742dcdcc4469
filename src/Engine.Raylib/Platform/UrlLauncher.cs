using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Opens web addresses in the user's browser with the desktop's opener, never through a shell.</summary>
internal static class UrlLauncher
{
    /// <summary>Hands one address (already checked to be http or https) to the opener as a single argument.</summary>
    public static void Open(string url)
    {
        string? opener = OperatingSystem.IsLinux() ? "xdg-open" : OperatingSystem.IsMacOS() ? "open" : null;
        if (opener == null)
        {
            Debug.LogWarning($"Opening web addresses is not supported on this system: {url}");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {url}: {e.Message}");
        }
    }
}
