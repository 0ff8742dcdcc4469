namespace Engine;

/// <summary>The angle range of a hinge, in degrees.</summary>
public struct JointLimits
{
    /// <summary>The lowest angle.</summary>
    public float Min;
    /// <summary>The highest angle.</summary>
    public float Max;
}
