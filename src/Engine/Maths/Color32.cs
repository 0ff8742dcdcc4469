namespace Engine;

/// <summary>A colour of four bytes (red, green, blue, alpha), 255 being full.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red.</summary>
    public byte R;
    /// <summary>Green.</summary>
    public byte G;
    /// <summary>Blue.</summary>
    public byte B;
    /// <summary>Alpha (255 opaque).</summary>
    public byte A;

    /// <summary>A colour from its four components.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>The components by index: 0 R, 1 G, 2 B, 3 A.</summary>
    public byte this[int index]
    {
        readonly get => index switch
        {
            0 => R,
            1 => G,
            2 => B,
            3 => A,
            _ => throw new IndexOutOfRangeException($"Invalid Color32 index {index}."),
        };
        set
        {
            switch (index)
            {
                case 0: R = value; break;
                case 1: G = value; break;
                case 2: B = value; break;
                case 3: A = value; break;
                default: throw new IndexOutOfRangeException($"Invalid Color32 index {index}.");
            }
        }
    }

    /// <summary>Each float component clamped to [0, 1], times 255, rounded to the nearest byte.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Each byte divided by 255.</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Interpolates between colours with t clamped to [0, 1] (components truncated to bytes).</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Interpolates between colours; t is not clamped (components saturate at 0 and 255).</summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => R | G << 8 | B << 16 | A << 24;

    /// <inheritdoc />
    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}
