namespace Engine;

/// <summary>Renders sound recipes to mono samples.</summary>
internal static class SoundSynthesizer
{
    /// <summary>The longest sound a recipe may describe; recipes are for short effects and loops.</summary>
    internal const float MaxSeconds = 60f;

    /// <summary>Renders a recipe; null with a reason when nothing can be rendered.</summary>
    public static float[]? Render(SoundRecipe recipe, out string? problem)
    {
        problem = null;
        int rate = recipe.SampleRate;
        if (rate < 8000 || rate > 192000)
        {
            problem = $"sample rate {rate} is outside 8000-192000";
            return null;
        }
        var layers = new List<SoundLayer>();
        foreach (var layer in recipe.Layers)
        {
            var why = layer == null ? "missing layer" : layer.Problem();
            if (why == null) layers.Add(layer!);
            else problem = $"a layer was skipped ({why})";
        }
        float seconds = 0f;
        foreach (var layer in layers) seconds = Math.Max(seconds, layer.Delay + layer.Duration);
        if (seconds > MaxSeconds)
        {
            problem = $"{seconds} s is longer than {MaxSeconds} s";
            return null;
        }
        int total = (int)MathF.Round(seconds * rate);
        if (total == 0)
        {
            problem ??= "no layer has a length";
            return null;
        }
        var mix = new float[total];
        foreach (var layer in layers) Add(layer, rate, mix);
        Normalize(mix);
        return mix;
    }

    private static void Add(SoundLayer layer, int rate, float[] mix)
    {
        int start = (int)MathF.Round(layer.Delay * rate);
        int count = Math.Min((int)MathF.Round(layer.Duration * rate), mix.Length - start);
        float from = layer.Frequency, to = layer.EndFrequency ?? layer.Frequency;
        uint noise = layer.Seed == 0 ? 1u : layer.Seed;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float level = layer.Volume * (layer.Envelope?.LevelAt(t, layer.Duration) ?? 1f);
            float value = layer.Waveform == Waveform.Noise ? NextNoise(ref noise) : Oscillate(layer.Waveform, (float)phase);
            mix[start + i] += value * level;
            // Accumulating the phase keeps a sweep continuous instead of chirping at every sample.
            phase += (from + (to - from) * (i / (float)count)) / rate;
            phase -= Math.Floor(phase);
        }
    }

    private static float Oscillate(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - 4f * phase : 4f * phase - 4f,
        Waveform.Saw => phase < 0.5f ? 2f * phase : 2f * phase - 2f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Normalize(float[] mix)
    {
        float peak = 0f;
        foreach (var s in mix) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 1f) return;
        for (int i = 0; i < mix.Length; i++) mix[i] /= peak;
    }
}
