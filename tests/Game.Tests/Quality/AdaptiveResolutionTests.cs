/*
 * Checks how a benchmark result turns into a render size smaller than the window. The theory feeds
 * a frame rate straight into the configuration and applies the scaling without running frames,
 * while the other test starts a real run and looks at the native size it records. Screen and
 * quality settings are static engine state, so the host is created per test and disposed after it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Performance;

namespace Game.Tests.Quality;

public sealed class AdaptiveResolutionTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 2340 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale is the frame rate over a target of 59 divided by the sync count, held between 180
    /// / dpi and 1. For 45 fps: 45 / 59 = 0.763, so 1080 × 2340 becomes 824 × 1785. With a sync
    /// count of 2 the target is 29.5, and 20 fps gives 0.678, so 732 × 1586.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 420f, 1, 45f, true, 824, 1785)]
    // Held at 180 / 420 of native.
    [InlineData(1080, 2340, 420f, 1, 10f, true, 463, 1003)]
    [InlineData(1080, 2340, 420f, 1, 59f, true, 1080, 2340)]
    [InlineData(1080, 2340, 420f, 1, 120f, true, 1080, 2340)]
    // Vertical sync every second frame halves the target: 30 reaches it.
    [InlineData(1080, 2340, 420f, 2, 30f, true, 1080, 2340)]
    [InlineData(1080, 2340, 420f, 2, 20f, true, 732, 1586)]
    // A 160-dpi screen would be scaled above native by the density bound: it stays native.
    [InlineData(1080, 1920, 160f, 1, 30f, true, 1080, 1920)]
    // A screen of unknown density gives no bound: it stays native.
    [InlineData(1080, 2340, 0f, 1, 30f, true, 1080, 2340)]
    [InlineData(1080, 2340, -1f, 1, 30f, true, 1080, 2340)]
    [InlineData(1080, 2340, 420f, 1, 30f, false, 1080, 2340)]
    public void BelowTheTargetTheViewIsScaledByTheFrameRateBoundedByDensityAndNative(int width, int height, float dpi, int vSync, float fps, bool adaptive, int renderWidth, int renderHeight)
    {
        host.SetScreenSize(width, height);
        QualitySettings.VSyncCount = vSync;
        var config = BenchmarkProbe.Config(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        config.useAdaptiveScreenResolution = adaptive;
        config.nativeResolution = new Vector2(width, height);
        config.nativeDpi = dpi;
        config.fPSTest!.Result = fps;
        // Goes to the native size first, so the scaling starts from a known render size.
        config.SetNativeResolution();

        config.SetAdaptiveResolution();

        Assert.Equal((renderWidth, renderHeight), (Screen.RenderWidth, Screen.RenderHeight));
        // The window keeps its size; scaling touches the render size alone.
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void EveryRunMeasuresAtTheNativeSizeOfTheWindowAsItIsThen()
    {
        var config = BenchmarkProbe.Config(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        config.useAdaptiveScreenResolution = true;
        Screen.Dpi = 420f;
        Screen.SetResolution(300, 400, true);
        host.SetScreenSize(1200, 2400);
        // Makes sure the view really is off the native size before the run, or the next check
        // would prove nothing.
        Assert.NotEqual((1200, 2400), (Screen.RenderWidth, Screen.RenderHeight));

        config.StartBenchmarks(null);
        // Holds before any frame has run: the switch to native happens inside the start call, so
        // the first sample is already taken at full size.
        Assert.Equal((1200, 2400), (Screen.RenderWidth, Screen.RenderHeight));
        Assert.Equal((new Vector2(1200, 2400), 420f), (config.nativeResolution, config.nativeDpi));
        // Forty frames leave room for the thirty samples and the end of the run.
        host.RunFrames(40);
        Assert.False(config.IsBenchmarking);
    }
}
