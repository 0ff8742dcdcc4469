namespace Engine;

/// <summary>
/// Colour over a time in [0, 1], from colour keys and separate alpha keys. Outside the keys the end values hold.
/// A new gradient is opaque white (keys at 0 and 1).
/// </summary>
/// <remarks>Authored data: the public fields are what the JSON reader fills and what Instantiate copies. Keys out of time order are sorted on the next evaluation.</remarks>
public class Gradient
{
    /// <summary>The colour keys in time order.</summary>
    public GradientColorKey[] ColorKeys = { new(Color.White, 0f), new(Color.White, 1f) };

    /// <summary>The alpha keys in time order.</summary>
    public GradientAlphaKey[] AlphaKeys = { new(1f, 0f), new(1f, 1f) };

    /// <summary>Blend between keys or hold each key's colour.</summary>
    public GradientMode Mode = GradientMode.Blend;

    /// <summary>Replaces the keys (copied and put in time order).</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = (GradientColorKey[])colorKeys.Clone();
        AlphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        SortKeys();
    }

    /// <summary>The colour at a time (clamped to the key range).</summary>
    public Color Evaluate(float time)
    {
        SortKeys();
        var color = EvaluateColor(time);
        color.A = EvaluateAlpha(time);
        return color;
    }

    private Color EvaluateColor(float time)
    {
        var keys = ColorKeys;
        if (keys is null || keys.Length == 0) return Color.White;
        if (time <= keys[0].Time) return keys[0].Color;
        if (time >= keys[^1].Time) return keys[^1].Color;
        int next = 1;
        while (keys[next].Time < time) next++;
        var a = keys[next - 1];
        var b = keys[next];
        if (Mode == GradientMode.Fixed) return b.Color;
        float span = b.Time - a.Time;
        return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
    }

    private float EvaluateAlpha(float time)
    {
        var keys = AlphaKeys;
        if (keys is null || keys.Length == 0) return 1f;
        if (time <= keys[0].Time) return keys[0].Alpha;
        if (time >= keys[^1].Time) return keys[^1].Alpha;
        int next = 1;
        while (keys[next].Time < time) next++;
        var a = keys[next - 1];
        var b = keys[next];
        if (Mode == GradientMode.Fixed) return b.Alpha;
        float span = b.Time - a.Time;
        return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * ((time - a.Time) / span);
    }

    private void SortKeys()
    {
        if (ColorKeys is { } colors && !IsSorted(colors, static k => k.Time))
            ColorKeys = colors.OrderBy(k => k.Time).ToArray();
        if (AlphaKeys is { } alphas && !IsSorted(alphas, static k => k.Time))
            AlphaKeys = alphas.OrderBy(k => k.Time).ToArray();
    }

    private static bool IsSorted<T>(T[] keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
            if (time(keys[i]) < time(keys[i - 1])) return false;
        return true;
    }
}
