namespace Engine;

/// <summary>Makes a limit soft: past it, a spring pulls back instead of a hard stop.</summary>
public struct SoftJointLimitSpring
{
    /// <summary>Spring strength; 0 keeps the limit hard.</summary>
    public float Spring;
    /// <summary>Damping of the spring.</summary>
    public float Damper;
}
