namespace Engine;

/// <summary>One oscillator of a sound recipe: a waveform, a pitch or pitch sweep, a time span, a gain and an envelope.</summary>
public sealed record SoundLayer
{
    /// <summary>The oscillator's shape.</summary>
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>The pitch in hertz at the layer's start.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>The pitch in hertz at the layer's end, swept linearly; null holds <see cref="Frequency"/>.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Seconds the layer sounds.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>Seconds from the start of the sound to the start of the layer.</summary>
    public float Delay { get; init; }

    /// <summary>The layer's gain in [0, 1] before mixing.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>The loudness shape; null plays at full level throughout (and may click at the ends).</summary>
    public Envelope? Envelope { get; init; }

    /// <summary>The noise generator's seed, so a recipe always gives the same samples.</summary>
    public uint Seed { get; init; } = 0x9E3779B9u;

    /// <summary>A steady tone.</summary>
    public static SoundLayer Tone(Waveform waveform, float frequency, float duration) =>
        new() { Waveform = waveform, Frequency = frequency, Duration = duration };

    /// <summary>A tone gliding from one pitch to another.</summary>
    public static SoundLayer Sweep(Waveform waveform, float from, float to, float duration) =>
        new() { Waveform = waveform, Frequency = from, EndFrequency = to, Duration = duration };

    /// <summary>White noise.</summary>
    public static SoundLayer Noise(float duration) => new() { Waveform = Waveform.Noise, Duration = duration };

    /// <summary>Why the layer cannot be rendered, or null when it can.</summary>
    internal string? Problem()
    {
        if (!float.IsFinite(Duration) || Duration <= 0f) return $"duration {Duration}";
        if (!float.IsFinite(Delay) || Delay < 0f) return $"delay {Delay}";
        if (!float.IsFinite(Volume) || Volume < 0f) return $"volume {Volume}";
        if (Waveform != Waveform.Noise && (!float.IsFinite(Frequency) || Frequency < 0f)) return $"frequency {Frequency}";
        if (EndFrequency is { } end && (!float.IsFinite(end) || end < 0f)) return $"end frequency {end}";
        return null;
    }
}
