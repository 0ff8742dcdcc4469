using System.Numerics;

namespace Engine;

/// <summary>
/// A seeded, deterministic random number source (xorshift128): the same seed gives the same numbers on every
/// machine and runtime. Not thread-safe: give each thread its own, or use the locked <see cref="Random"/> facade.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    /// <summary>A source started from a seed.</summary>
    public RandomSource(int seed)
    {
        InitState(seed);
    }

    /// <summary>A source started from an unpredictable seed.</summary>
    public RandomSource() : this(System.Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    /// <summary>The full state; assigning a saved state replays the numbers that followed it.</summary>
    public RandomState State
    {
        get => new() { S0 = s0, S1 = s1, S2 = s2, S3 = s3 };
        set
        {
            s0 = value.S0; s1 = value.S1; s2 = value.S2; s3 = value.S3;
            if ((s0 | s1 | s2 | s3) == 0) s3 = 1; // the all-zero state would repeat zero forever
        }
    }

    /// <summary>Restarts the source from a seed.</summary>
    public void InitState(int seed)
    {
        s0 = (uint)seed;
        s1 = s0 * 1812433253u + 1u;
        s2 = s1 * 1812433253u + 1u;
        s3 = s2 * 1812433253u + 1u;
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint t = s0 ^ (s0 << 11);
        s0 = s1;
        s1 = s2;
        s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }

    /// <summary>A number in [0, 1): 1 never comes out.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A number in [min, max], both ends included (the order of the ends does not matter).</summary>
    public float Range(float min, float max)
    {
        float t = (NextUInt() >> 8) * (1f / 16777215f);
        return min + (max - min) * t;
    }

    /// <summary>
    /// An int in [min, max): max never comes out, except that min is returned when min equals max.
    /// When max is below min the result is in (max, min].
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max)
        {
            ulong span = (ulong)((long)max - min);
            return (int)(min + (long)((NextUInt() * span) >> 32));
        }
        else
        {
            ulong span = (ulong)((long)min - max);
            return (int)(min - (long)((NextUInt() * span) >> 32));
        }
    }

    /// <summary>A point inside (or on) the sphere of radius 1, uniformly.</summary>
    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>A point on the sphere of radius 1, uniformly.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the circle of radius 1, uniformly.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            // Shoemake's method: uniform over the 3-sphere of unit quaternions.
            float u1 = Value, u2 = Value * 2f * MathF.PI, u3 = Value * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    /// <summary>Same as <see cref="Rotation"/>.</summary>
    public Quaternion RotationUniform => Rotation;

    /// <summary>A random opaque colour: hue, saturation and value each uniform in [0, 1].</summary>
    public Color ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);

    /// <summary>A random opaque colour with hue in a range; saturation and value in [0, 1].</summary>
    public Color ColorHSV(float hueMin, float hueMax) => ColorHSV(hueMin, hueMax, 0f, 1f, 0f, 1f, 1f, 1f);

    /// <summary>A random opaque colour with hue and saturation in ranges; value in [0, 1].</summary>
    public Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax) =>
        ColorHSV(hueMin, hueMax, saturationMin, saturationMax, 0f, 1f, 1f, 1f);

    /// <summary>A random opaque colour with hue, saturation and value in ranges.</summary>
    public Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax) =>
        ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, 1f, 1f);

    /// <summary>A random colour with hue, saturation, value and alpha in ranges (each drawn in that order).</summary>
    public Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        float h = Mathf.Lerp(hueMin, hueMax, Value);
        float s = Mathf.Lerp(saturationMin, saturationMax, Value);
        float v = Mathf.Lerp(valueMin, valueMax, Value);
        var color = Color.HSVToRGB(h, s, v, true);
        color.A = Mathf.Lerp(alphaMin, alphaMax, Value);
        return color;
    }

    /// <summary>Shuffles a list in place (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
