using Engine.Hosting;

namespace CrossPromo.Tests.Support;

/// <summary>Runs headless frames while real time passes, for work that waits on sockets.</summary>
public static class Pump
{
    /// <summary>Frames until the condition holds; false when it did not within the real-time limit.</summary>
    public static bool Until(HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Frames for a stretch of real time.</summary>
    public static void For(HeadlessHost host, double seconds) => Until(host, () => false, seconds);
}
