namespace Engine;

/// <summary>An attack-decay-sustain-release loudness shape over a layer, in seconds and a sustain level.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level in [0, 1] at a time into a layer of a duration.</summary>
    /// <remarks>When the stages are longer than the layer they are shortened in proportion, so every sound still ends at 0.</remarks>
    public float LevelAt(float time, float duration)
    {
        float a = Positive(Attack), d = Positive(Decay), r = Positive(Release);
        float sustain = float.IsFinite(Sustain) ? Math.Clamp(Sustain, 0f, 1f) : 1f;
        float stages = a + d + r;
        if (stages > duration && stages > 0f)
        {
            float scale = duration / stages;
            a *= scale; d *= scale; r *= scale;
        }
        float releaseStart = duration - r;
        if (time >= releaseStart) return r <= 0f ? 0f : sustain * Math.Clamp(1f - (time - releaseStart) / r, 0f, 1f);
        if (time < a) return time / a;
        if (time < a + d) return 1f - (1f - sustain) * (time - a) / d;
        return sustain;
    }

    private static float Positive(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
