/*
 * Checks how the render size relates to the window, and that the static Screen and SystemInfo
 * values do not outlive their engine. A HeadlessHost stands for the window: its options give the
 * first size and SetScreenSize changes it while the test reads the result from Screen.
 */
using Engine.Hosting;

namespace Engine.Tests.Quality;

public class ScreenResolutionTests
{
    [Fact]
    public void TheRenderSizeFollowsTheWindowUntilSetAndThenKeepsItsShareOfIt()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        Assert.Equal((1080, 1920, 1080, 1920), (Screen.SystemWidth, Screen.SystemHeight, Screen.RenderWidth, Screen.RenderHeight));

        // Only the render size changes; the window keeps 1080 by 1920, so the share to be kept is
        // one half on each axis.
        Screen.SetResolution(540, 960, true);
        Assert.Equal((1080, 1920, 540, 960), (Screen.Width, Screen.Height, Screen.RenderWidth, Screen.RenderHeight));

        // The window grows to 1.5 times its width and shrinks to half its height: the 3D view keeps half of each.
        host.SetScreenSize(1620, 960);
        Assert.Equal((810, 480), (Screen.RenderWidth, Screen.RenderHeight));

        // Zero and negative sizes end as 1 by 1, so the render size never becomes empty here.
        Screen.SetResolution(0, -5, false);
        Assert.Equal((1, 1), (Screen.RenderWidth, Screen.RenderHeight));
    }

    [Fact]
    public void AFreshEngineDrawsAtTheWindowSizeAndKnowsNothingOfTheGraphicsDevice()
    {
        using (new HeadlessHost())
        {
            Screen.SetResolution(100, 100, true);
            Screen.Dpi = 420f;
            SystemInfo.GraphicsMemorySize = 2048;
            SystemInfo.SupportsComputeShaders = true;
            SystemInfo.SetFormatSupport(GraphicsFormat.R8_UNorm, FormatUsage.LoadStore, true);
            SystemInfo.BatteryLevel = 0.5f;
        }
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Assert.Equal((540, 960, 0f), (Screen.RenderWidth, Screen.RenderHeight, Screen.Dpi));
        // A battery level of -1 goes with the Unknown status, which keeps it apart from an empty
        // battery at 0.
        Assert.Equal((0, 0, false, false, -1f, BatteryStatus.Unknown),
            (SystemInfo.GraphicsMemorySize, SystemInfo.GraphicsShaderLevel, SystemInfo.SupportsComputeShaders,
             SystemInfo.IsFormatSupported(GraphicsFormat.R8_UNorm, FormatUsage.LoadStore), SystemInfo.BatteryLevel, SystemInfo.BatteryStatus));
        Assert.True(SystemInfo.SystemMemorySize > 0);
    }
}
