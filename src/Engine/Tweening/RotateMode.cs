namespace Engine;

/// <summary>How a rotation tween to Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation.</summary>
    Fast,
    /// <summary>Follows the Euler angles literally, so more than a full turn is possible.</summary>
    FastBeyond360,
}
