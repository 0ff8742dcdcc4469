namespace Engine;

/// <summary>How a configurable joint treats one axis.</summary>
public enum ConfigurableJointMotion
{
    /// <summary>No motion along or about the axis.</summary>
    Locked = 0,
    /// <summary>Motion within the axis's limit.</summary>
    Limited = 1,
    /// <summary>Free motion.</summary>
    Free = 2,
}
