namespace Engine;

/// <summary>A spring-damper that drives a joint axis toward its target.</summary>
public struct JointDrive
{
    /// <summary>A drive with no strength and no force cap.</summary>
    public JointDrive() { }

    /// <summary>Spring strength toward the target position or rotation.</summary>
    public float PositionSpring;
    /// <summary>Damping toward the target velocity.</summary>
    public float PositionDamper;
    /// <summary>The largest force (or torque) the drive may use.</summary>
    public float MaximumForce = float.MaxValue;

    /// <summary>True when the drive does anything.</summary>
    internal readonly bool IsActive => (PositionSpring > 0f || PositionDamper > 0f) && MaximumForce > 0f;
}
