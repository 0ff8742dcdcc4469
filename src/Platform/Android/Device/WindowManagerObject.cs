using Engine;

namespace Platform.Android;

/// <summary>The activity's window manager with its one display, the game's window.</summary>
internal sealed class WindowManagerObject : NativeObject
{
    /// <summary>Makes the window manager of a bridge.</summary>
    public WindowManagerObject(AndroidBridge bridge) : base("android.view.WindowManager")
    {
        var display = new DisplayObject(bridge);
        Method("getDefaultDisplay", 0, _ => display);
    }

    // The window in pixels; its densities come from the settings, or from the engine's screen density when they are 0.
    private sealed class DisplayObject : NativeObject
    {
        public DisplayObject(AndroidBridge bridge) : base("android.view.Display")
        {
            Method("getMetrics", 1, a =>
            {
                var metrics = a.Native<DisplayMetricsObject>(0) ?? throw new AndroidJavaException("java.lang.NullPointerException", "getMetrics(null)");
                var device = bridge.Settings.Device;
                metrics.WidthPixels = Screen.Width;
                metrics.HeightPixels = Screen.Height;
                metrics.Xdpi = device.Xdpi > 0f ? device.Xdpi : Screen.Dpi;
                metrics.Ydpi = device.Ydpi > 0f ? device.Ydpi : Screen.Dpi;
                metrics.DensityDpi = (int)MathF.Round(Screen.Dpi);
                metrics.Density = Screen.Dpi / 160f;
            });
        }
    }
}
