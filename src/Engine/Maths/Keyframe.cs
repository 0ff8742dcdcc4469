namespace Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes coming in and going out.</summary>
/// <remarks>An infinite tangent makes the curve step: it holds the earlier key's value until the next key.</remarks>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>The key's time.</summary>
    public float Time;
    /// <summary>The key's value.</summary>
    public float Value;
    /// <summary>The slope (value per unit of time) arriving at the key.</summary>
    public float InTangent;
    /// <summary>The slope (value per unit of time) leaving the key.</summary>
    public float OutTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with its tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <inheritdoc />
    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() =>
        FormattableString.Invariant($"Keyframe(t={Time}, v={Value}, in={InTangent}, out={OutTangent})");
}
