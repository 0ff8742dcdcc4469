namespace Engine;

/// <summary>A joint limit: distance (or angle in degrees) from the rest pose.</summary>
public struct SoftJointLimit
{
    /// <summary>The limit: world units for linear limits, degrees for angular ones.</summary>
    public float Limit;
    /// <summary>Kept for copies of authored joints; limits do not bounce here.</summary>
    public float Bounciness;
    /// <summary>Kept for copies of authored joints; has no effect here.</summary>
    public float ContactDistance;
}
