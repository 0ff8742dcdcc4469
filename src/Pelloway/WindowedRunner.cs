namespace Pelloway;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowedRunner
{
    /// <summary>Opens the window, runs until it closes (or the frame count), and returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        Console.Error.WriteLine("The windowed host is not built yet; run with --headless.");
        return 1;
    }
}
