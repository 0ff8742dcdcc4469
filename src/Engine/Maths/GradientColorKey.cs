namespace Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time in [0, 1] (its alpha is ignored: alpha has its own keys).</summary>
public struct GradientColorKey : IEquatable<GradientColorKey>
{
    /// <summary>The colour.</summary>
    public Color Color;
    /// <summary>Where along the gradient, in [0, 1].</summary>
    public float Time;

    /// <summary>A colour key.</summary>
    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }

    /// <inheritdoc />
    public readonly bool Equals(GradientColorKey other) => Color.Equals(other.Color) && Time.Equals(other.Time);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is GradientColorKey other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Color, Time);
}
