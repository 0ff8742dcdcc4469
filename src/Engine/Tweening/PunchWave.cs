namespace Engine;

/// <summary>The progress curve of a punch: swings out to the punch and back, dying away to exactly 0 at the end.</summary>
internal static class PunchWave
{
    /// <summary>The wave for <paramref name="vibrato"/> swings; <paramref name="elasticity"/> (0..1) scales the swings past the start.</summary>
    public static Func<float, float> Create(int vibrato, float elasticity)
    {
        float swings = Math.Max(1, vibrato);
        float back = Math.Clamp(elasticity, 0f, 1f);
        return t =>
        {
            float wave = MathF.Sin(MathF.PI * swings * t) * (1f - t);
            return wave < 0f ? wave * back : wave;
        };
    }
}
