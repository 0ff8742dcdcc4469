/*
 * Walks the Java path from the player's activity through the window manager to the default
 * display, and lets it fill a metrics object. The densities come from the device settings where
 * those are positive, otherwise from the screen.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class DisplayMetricsTests
{
    /// <summary>
    /// Each axis falls back on its own: with -5 and 300, x takes the screen's 160 while y keeps
    /// 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 160f, 160f)]
    [InlineData(401.5f, 0f, 401.5f, 160f)]
    [InlineData(420f, 400f, 420f, 400f)]
    [InlineData(-5f, 300f, 160f, 300f)]
    public void The_default_display_fills_metrics_from_the_settings_or_the_screen_density(float xdpi, float ydpi, float expectedX, float expectedY)
    {
        using var host = new HeadlessHost();
        // Headless, the screen's density is unknown (0); this display stands for a 160-dpi one.
        Screen.Dpi = 160f;
        var device = AndroidBridge.Current.Settings.Device;
        device.Xdpi = xdpi;
        device.Ydpi = ydpi;
        using var player = new AndroidJavaClass(EnginePlayerClass.JavaName);
        using var activity = player.GetStatic<AndroidJavaObject>("currentActivity")!;
        using var windowManager = activity.Call<AndroidJavaObject>("getWindowManager")!;
        using var display = windowManager.Call<AndroidJavaObject>("getDefaultDisplay")!;
        using var metrics = new AndroidJavaObject(DisplayMetricsClass.JavaName);
        // The new object starts at zero, so the values checked later must come from getMetrics.
        Assert.Equal(0f, metrics.Get<float>("xdpi"));

        display.Call("getMetrics", metrics);

        Assert.Equal((expectedX, expectedY), (metrics.Get<float>("xdpi"), metrics.Get<float>("ydpi")));
        Assert.Equal((Screen.Width, Screen.Height), (metrics.Get<int>("widthPixels"), metrics.Get<int>("heightPixels")));
        // Stays 1 even where the settings give 420 dpi, so it does not follow the xdpi and ydpi
        // overrides.
        Assert.Equal(1f, metrics.Get<float>("density"));
    }
}
