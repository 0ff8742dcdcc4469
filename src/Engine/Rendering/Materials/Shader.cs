namespace Engine;

/// <summary>Shader property names and their ids.</summary>
public static class Shader
{
    private static readonly Dictionary<string, int> Ids = new();

    /// <summary>The id of the main colour, "_Color".</summary>
    public static readonly int ColorId = PropertyToID("_Color");

    /// <summary>The id of the main texture, "_MainTex".</summary>
    public static readonly int MainTexId = PropertyToID("_MainTex");

    /// <summary>The id of the main texture's scale and offset (x, y scale; z, w offset), "_MainTex_ST".</summary>
    public static readonly int MainTexStId = PropertyToID("_MainTex_ST");

    /// <summary>The id of the body shader's colour texture (a decal), "_ColorTex".</summary>
    public static readonly int ColorTexId = PropertyToID("_ColorTex");

    /// <summary>The id of the lit shader's darkening, "_ColorMultiplier": 0 leaves the colour, 1 makes it black.</summary>
    public static readonly int ColorMultiplierId = PropertyToID("_ColorMultiplier");

    /// <summary>The id of the progress bar's colour beyond the fill, "_From".</summary>
    public static readonly int FromId = PropertyToID("_From");

    /// <summary>The id of the progress bar's fill colour, "_To".</summary>
    public static readonly int ToId = PropertyToID("_To");

    /// <summary>The id of the share of the progress bar filled (0 to 1 along u), "_Progress".</summary>
    public static readonly int ProgressId = PropertyToID("_Progress");

    /// <summary>The id of the width of u over which the progress bar's edge softens (0: a hard edge), "_SmoothStep".</summary>
    public static readonly int SmoothStepId = PropertyToID("_SmoothStep");

    /// <summary>What the progress bar draws with: each value from the block, else the shader's default (a clear back, a white fill, empty, a hard edge).</summary>
    public static ProgressBarInputs ProgressBar(MaterialPropertyBlock? block)
    {
        var from = Color.Clear;
        var to = Color.White;
        float progress = 0f, smooth = 0f;
        if (block != null)
        {
            if (block.TryGetColor(FromId, out var f)) from = f;
            if (block.TryGetColor(ToId, out var t)) to = t;
            if (block.TryGetFloat(ProgressId, out float p)) progress = p;
            if (block.TryGetFloat(SmoothStepId, out float s)) smooth = s;
        }
        return new ProgressBarInputs(from, to, progress, smooth);
    }

    /// <summary>The colour the lit shader draws with: darkened by a block's <see cref="ColorMultiplierId"/>, else by <paramref name="materialDarkening"/> (clamped to 0..1), alpha kept.</summary>
    public static Color LitColor(Color color, MaterialPropertyBlock? block, float materialDarkening = 0f)
    {
        float darkening = materialDarkening;
        if (block != null && block.TryGetFloat(ColorMultiplierId, out float set)) darkening = set;
        if (darkening == 0f) return color;
        float keep = 1f - Math.Clamp(darkening, 0f, 1f);
        return new Color(color.R * keep, color.G * keep, color.B * keep, color.A);
    }

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (!Ids.TryGetValue(name, out int id)) Ids[name] = id = Ids.Count + 1;
            return id;
        }
    }
}
