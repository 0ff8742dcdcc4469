/*
 * Holds one set of display values reached two ways: by Java field name, and through the properties
 * that the window manager's display writes in getMetrics.
 */
namespace Platform.Android;

/// <summary>An "android.util.DisplayMetrics": the display's size in pixels and its densities, all 0 until a display fills them.</summary>
internal sealed class DisplayMetricsObject : NativeObject
{
    /// <summary>Makes empty metrics.</summary>
    public DisplayMetricsObject() : base(DisplayMetricsClass.JavaName)
    {
        // Convert accepts a boxed number of another type; to an int it rounds halves to even, so
        // 2.5 becomes 2, and null becomes 0.
        Field("widthPixels", () => WidthPixels, v => WidthPixels = Convert.ToInt32(v));
        Field("heightPixels", () => HeightPixels, v => HeightPixels = Convert.ToInt32(v));
        Field("xdpi", () => Xdpi, v => Xdpi = Convert.ToSingle(v));
        Field("ydpi", () => Ydpi, v => Ydpi = Convert.ToSingle(v));
        Field("density", () => Density, v => Density = Convert.ToSingle(v));
        Field("densityDpi", () => DensityDpi, v => DensityDpi = Convert.ToInt32(v));
    }

    public int WidthPixels { get; set; }

    public int HeightPixels { get; set; }

    public float Xdpi { get; set; }

    public float Ydpi { get; set; }

    /// <summary>
    /// The display sets this to dpi / 160, so 320 dpi gives 2.
    /// </summary>
    public float Density { get; set; }

    public int DensityDpi { get; set; }
}
