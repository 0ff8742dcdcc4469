namespace Engine;

/// <summary>Renders sound recipes to mono samples.</summary>
internal static class SoundSynthesizer
{
    /// <summary>The longest sound a recipe may describe; recipes are for short effects and loops.</summary>
    internal const float MaxSeconds = 60f;

    // Samples mixed at a time: a whole clip of float samples would be garbage twice the clip's size, the longer clips'
    // in the large-object heap, which keeps its space until a full collection.
    private const int BlockLength = 2048;

    /// <summary>Renders a recipe to 16-bit PCM; null with a reason when nothing can be rendered.</summary>
    /// <remarks>A mix louder than full scale is scaled down to it, so such a recipe is mixed twice: once for its peak.</remarks>
    public static short[]? Render(SoundRecipe recipe, out string? problem)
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
        var pcm = new short[total];
        var voices = new Voice[layers.Count];
        float peak = Mix(layers, voices, rate, pcm, 1f);
        if (peak > 1f) Mix(layers, voices, rate, pcm, peak);
        return pcm;
    }

    // Mixes every layer a block at a time into the samples, divided by a scale; the mix's peak before the division.
    private static float Mix(List<SoundLayer> layers, Voice[] voices, int rate, short[] pcm, float scale)
    {
        for (int v = 0; v < voices.Length; v++) voices[v] = new Voice(layers[v], rate, pcm.Length);
        Span<float> block = stackalloc float[BlockLength];
        float peak = 0f;
        for (int from = 0; from < pcm.Length; from += BlockLength)
        {
            var mix = block[..Math.Min(BlockLength, pcm.Length - from)];
            mix.Clear();
            for (int v = 0; v < voices.Length; v++) voices[v].Add(layers[v], rate, mix, from);
            for (int i = 0; i < mix.Length; i++)
            {
                peak = Math.Max(peak, Math.Abs(mix[i]));
                pcm[from + i] = AudioClip.ToSample(scale == 1f ? mix[i] : mix[i] / scale);
            }
        }
        return peak;
    }

    // A layer's place in its clip and its oscillator's state, carried from one block to the next.
    private struct Voice
    {
        private readonly int start, count;
        private int done;
        private double phase;
        private uint noise;

        public Voice(SoundLayer layer, int rate, int total)
        {
            start = (int)MathF.Round(layer.Delay * rate);
            count = Math.Min((int)MathF.Round(layer.Duration * rate), total - start);
            noise = layer.Seed == 0 ? 1u : layer.Seed;
        }

        // Adds the layer's samples that fall in a block starting at a sample of the clip.
        public void Add(SoundLayer layer, int rate, Span<float> mix, int from)
        {
            float to = layer.EndFrequency ?? layer.Frequency;
            int end = Math.Min(count, from + mix.Length - start);
            for (int i = done; i < end; i++)
            {
                float t = i / (float)rate;
                float level = layer.Volume * (layer.Envelope?.LevelAt(t, layer.Duration) ?? 1f);
                float value = layer.Waveform == Waveform.Noise ? NextNoise(ref noise) : Oscillate(layer.Waveform, (float)phase);
                mix[start + i - from] += value * level;
                // Accumulating the phase keeps a sweep continuous instead of chirping at every sample.
                phase += (layer.Frequency + (to - layer.Frequency) * (i / (float)count)) / rate;
                phase -= Math.Floor(phase);
            }
            done = Math.Max(done, end);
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
}
