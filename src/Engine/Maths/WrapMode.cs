namespace Engine;

/// <summary>What a curve (or an animation) does outside its key range.</summary>
public enum WrapMode
{
    /// <summary>The owner's default: for a curve, the same as <see cref="Clamp"/>.</summary>
    Default = 0,
    /// <summary>Hold the first or last key's value.</summary>
    Clamp = 1,
    /// <summary>The same as <see cref="Clamp"/> (played once).</summary>
    Once = 1,
    /// <summary>Repeat the key range.</summary>
    Loop = 2,
    /// <summary>Play the key range forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>The same as <see cref="Clamp"/> for a curve.</summary>
    ClampForever = 8,
}
