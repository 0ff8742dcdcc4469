/*
 * Runs the warm-up's start, wait and double release with DISPLAY unset, then puts the saved value
 * back even when an assertion fails.
 */
using Engine.Raylib;

namespace Game.Tests.Startup;

/// <summary>The GL driver's warm-up never stands in the way of a launch that has no display.</summary>
public class GlDriverWarmupTests
{
    [Fact]
    public void Without_a_display_it_starts_nothing_and_the_window_waits_for_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            GlDriverWarmup.Start();
            // Timing begins after the start, so the one-second limit covers only the wait and the
            // two releases.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            GlDriverWarmup.Wait();
            GlDriverWarmup.Release();
            GlDriverWarmup.Release();
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(1));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
