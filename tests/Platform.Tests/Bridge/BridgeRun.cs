using Engine.Hosting;

namespace Platform.Tests.Bridge;

/// <summary>Runs frames while the native side's worker threads do their part in real time.</summary>
internal static class BridgeRun
{
    public static bool Until(HeadlessHost host, Func<bool> condition, double seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            host.RunFrame();
            Thread.Sleep(2);
        }
        return condition();
    }

    public static void For(HeadlessHost host, double seconds) => Until(host, () => false, seconds);
}
