namespace Engine;

/// <summary>The full state of a <see cref="RandomSource"/>: saving and restoring it replays the same numbers.</summary>
public struct RandomState : IEquatable<RandomState>
{
    /// <summary>First word of the xorshift128 state.</summary>
    public uint S0;
    /// <summary>Second word.</summary>
    public uint S1;
    /// <summary>Third word.</summary>
    public uint S2;
    /// <summary>Fourth word.</summary>
    public uint S3;

    /// <inheritdoc />
    public readonly bool Equals(RandomState other) => S0 == other.S0 && S1 == other.S1 && S2 == other.S2 && S3 == other.S3;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is RandomState other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(S0, S1, S2, S3);
}
