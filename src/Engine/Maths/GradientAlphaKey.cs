namespace Engine;

/// <summary>An alpha of a <see cref="Gradient"/> at a time in [0, 1].</summary>
public struct GradientAlphaKey : IEquatable<GradientAlphaKey>
{
    /// <summary>The alpha.</summary>
    public float Alpha;
    /// <summary>Where along the gradient, in [0, 1].</summary>
    public float Time;

    /// <summary>An alpha key.</summary>
    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }

    /// <inheritdoc />
    public readonly bool Equals(GradientAlphaKey other) => Alpha.Equals(other.Alpha) && Time.Equals(other.Time);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is GradientAlphaKey other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Alpha, Time);
}
