using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A colour of four floats, normally in [0, 1] (red, green, blue, alpha).</summary>
/// <remarks>
/// <c>==</c> compares approximately (so a colour that went through a lerp still equals its
/// constant); <see cref="Equals(Color)"/> and the hash are exact.
/// </remarks>
public struct Color : IEquatable<Color>, IFormattable
{
    /// <summary>Red.</summary>
    public float R;
    /// <summary>Green.</summary>
    public float G;
    /// <summary>Blue.</summary>
    public float B;
    /// <summary>Alpha (1 opaque).</summary>
    public float A;

    /// <summary>A colour from its four components.</summary>
    public Color(float r, float g, float b, float a)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>An opaque colour.</summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f)
    {
    }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);
    /// <summary>Opaque green (0, 1, 0, 1).</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);
    /// <summary>Opaque blue (0, 0, 1, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>A warm yellow (1, 0.92, 0.016, 1).</summary>
    public static Color Yellow => new(1f, 235f / 255f, 4f / 255f, 1f);
    /// <summary>Opaque cyan (0, 1, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    /// <summary>Opaque magenta (1, 0, 1, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    /// <summary>Opaque middle gray (0.5, 0.5, 0.5, 1).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Same as <see cref="Gray"/>.</summary>
    public static Color Grey => Gray;
    /// <summary>Transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>The perceived brightness (0.299 R + 0.587 G + 0.114 B).</summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>The largest of R, G and B.</summary>
    public readonly float MaxColorComponent => MathF.Max(MathF.Max(R, G), B);

    /// <summary>The components by index: 0 R, 1 G, 2 B, 3 A.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => R,
            1 => G,
            2 => B,
            3 => A,
            _ => throw new IndexOutOfRangeException($"Invalid Color index {index}."),
        };
        set
        {
            switch (index)
            {
                case 0: R = value; break;
                case 1: G = value; break;
                case 2: B = value; break;
                case 3: A = value; break;
                default: throw new IndexOutOfRangeException($"Invalid Color index {index}.");
            }
        }
    }

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates between colours with t clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Interpolates between colours; t is not clamped.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Component-wise sum.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Component-wise difference.</summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every component times a number.</summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    /// <summary>Every component times a number.</summary>
    public static Color operator *(float f, Color a) => a * f;

    /// <summary>Every component divided by a number.</summary>
    public static Color operator /(Color a, float f) => new(a.R / f, a.G / f, a.B / f, a.A / f);

    /// <summary>Approximate equality: the squared distance of the components is below 1e-10.</summary>
    public static bool operator ==(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.99999944e-11f;
    }

    /// <summary>Approximate inequality (the opposite of ==).</summary>
    public static bool operator !=(Color a, Color b) => !(a == b);

    /// <summary>The colour as (R, G, B, A).</summary>
    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A colour from (X, Y, Z, W).</summary>
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <inheritdoc />
    public readonly bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc />
    public override readonly string ToString() => ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>"RGBA(r, g, b, a)" with a number format, in the invariant culture unless another is given.</summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider = null)
    {
        format ??= "F3";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"RGBA({R.ToString(format, formatProvider)}, {G.ToString(format, formatProvider)}, {B.ToString(format, formatProvider)}, {A.ToString(format, formatProvider)})";
    }

    // ---- HSV ----

    /// <summary>Hue, saturation and value (each in [0, 1]) of an RGB colour; alpha is ignored.</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        if (rgb.B > rgb.G && rgb.B > rgb.R) HsvFromDominant(4f, rgb.B, rgb.R, rgb.G, out h, out s, out v);
        else if (rgb.G > rgb.R) HsvFromDominant(2f, rgb.G, rgb.B, rgb.R, out h, out s, out v);
        else HsvFromDominant(0f, rgb.R, rgb.G, rgb.B, out h, out s, out v);
    }

    /// <summary>An opaque colour from hue, saturation and value in [0, 1]; values above 1 give HDR colours.</summary>
    public static Color HSVToRGB(float h, float s, float v) => HSVToRGB(h, s, v, true);

    /// <summary>An opaque colour from hue, saturation and value; with hdr false the result is clamped to [0, 1].</summary>
    public static Color HSVToRGB(float h, float s, float v, bool hdr)
    {
        var result = White;
        if (s == 0f)
        {
            result.R = result.G = result.B = v;
        }
        else if (v == 0f)
        {
            result.R = result.G = result.B = 0f;
        }
        else
        {
            float scaled = h * 6f;
            int sector = (int)MathF.Floor(scaled);
            float t = scaled - sector;
            float p = v * (1f - s);
            float q = v * (1f - s * t);
            float u = v * (1f - s * (1f - t));
            switch (sector)
            {
                case -1: result.R = v; result.G = p; result.B = q; break;
                case 0: result.R = v; result.G = u; result.B = p; break;
                case 1: result.R = q; result.G = v; result.B = p; break;
                case 2: result.R = p; result.G = v; result.B = u; break;
                case 3: result.R = p; result.G = q; result.B = v; break;
                case 4: result.R = u; result.G = p; result.B = v; break;
                case 5: result.R = v; result.G = p; result.B = q; break;
                case 6: result.R = v; result.G = u; result.B = p; break;
                default: result.R = result.G = result.B = 0f; break;
            }
            if (!hdr)
            {
                result.R = Mathf.Clamp01(result.R);
                result.G = Mathf.Clamp01(result.G);
                result.B = Mathf.Clamp01(result.B);
            }
        }
        return result;
    }

    private static void HsvFromDominant(float offset, float dominant, float one, float two, out float h, out float s, out float v)
    {
        v = dominant;
        if (v == 0f)
        {
            s = 0f;
            h = 0f;
            return;
        }
        float smallest = one > two ? two : one;
        float diff = v - smallest;
        if (diff != 0f)
        {
            s = diff / v;
            h = offset + (one - two) / diff;
        }
        else
        {
            s = 0f;
            h = offset + (one - two);
        }
        h /= 6f;
        if (h < 0f) h += 1f;
    }

    // ---- HTML colours ----

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex digits, any case) or a common colour name such as "red"
    /// (case-insensitive; surrounding spaces are ignored). On failure returns false and gives opaque black.
    /// </summary>
    public static bool TryParseHtmlString(string? html, out Color color)
    {
        bool ok = HtmlColor.TryParse(html, out var c32);
        color = ok ? c32 : Black;
        return ok;
    }

    /// <summary>"RRGGBB" in upper-case hex, without '#' (components clamped and rounded to bytes).</summary>
    public static string ToHtmlStringRGB(Color color)
    {
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }

    /// <summary>"RRGGBBAA" in upper-case hex, without '#' (components clamped and rounded to bytes).</summary>
    public static string ToHtmlStringRGBA(Color color)
    {
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }
}
