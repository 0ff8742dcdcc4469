namespace Engine;

/// <summary>Sound samples with their rate and channel count: synthesized from a recipe or read from a WAV file.</summary>
/// <remarks>Clips never change once made; a clip that could not be made is silent and zero seconds long.</remarks>
public sealed class AudioClip : Asset
{
    private const int DefaultFrequency = 44100;

    // Authored fields, so a copied clip carries its samples. Kept as the 16-bit samples the device is given: floats
    // would double the memory of every clip for precision no output plays.
    [Serialized] private short[] data = Array.Empty<short>();
    [Serialized] private int channels = 1;
    [Serialized] private int frequency = DefaultFrequency;

    static AudioClip()
    {
        ResourceLoaders.Register(typeof(AudioClip), new[] { ".wav" },
            path => FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)));
    }

    private AudioClip() { }

    private AudioClip(string name, ReadOnlySpan<float> samples, int channels, int frequency) : this(name, ToPcm(samples), channels, frequency) { }

    private AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        Name = name;
        data = pcm;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Seconds the clip lasts at normal pitch.</summary>
    public float Length => frequency > 0 ? Samples / (float)frequency : 0f;

    /// <summary>Sample frames per second.</summary>
    public int Frequency => frequency;

    /// <summary>Interleaved channels per frame.</summary>
    public int Channels => channels;

    /// <summary>Sample frames (samples per channel).</summary>
    public int Samples => channels > 0 ? data.Length / channels : 0;

    /// <summary>The interleaved samples as signed 16-bit PCM (full scale 32767).</summary>
    public ReadOnlySpan<short> Data => data;

    /// <summary>Renders a mono clip from a recipe; a recipe that gives no sound yields a silent clip and a log line.</summary>
    public static AudioClip Synthesize(string name, SoundRecipe recipe)
    {
        var samples = SoundSynthesizer.Render(recipe, out var problem);
        if (samples == null) return Silent(name, $"could not be synthesized: {problem}");
        if (problem != null) Debug.LogWarning($"AudioClip '{name}': {problem}.");
        return new AudioClip(name, samples, 1, recipe.SampleRate);
    }

    /// <summary>Reads a clip from the bytes of a WAV file; a broken or empty file yields a silent clip and a log line.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        var samples = WavDecoder.Decode(bytes, out int channels, out int frequency, out var problem);
        return samples == null ? Silent(name, $"is not a usable WAV file: {problem}") : new AudioClip(name, samples, channels, frequency);
    }

    private static AudioClip Silent(string name, string reason)
    {
        Debug.LogError($"AudioClip '{name}' {reason}; it plays as silence.");
        return new AudioClip(name, ReadOnlySpan<float>.Empty, 1, DefaultFrequency);
    }

    /// <summary>A sample on the [-1, 1] scale as 16-bit PCM; louder is clipped.</summary>
    internal static short ToSample(float level) => (short)MathF.Round(Math.Clamp(level, -1f, 1f) * short.MaxValue);

    private static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToSample(samples[i]);
        return pcm;
    }
}
