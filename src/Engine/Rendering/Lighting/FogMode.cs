namespace Engine;

/// <summary>How the distance fog thickens with the distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to total at the end distance.</summary>
    Linear,
    /// <summary>Visibility falls as e^-(density x distance).</summary>
    Exponential,
    /// <summary>Visibility falls as e^-(density x distance)^2: clear near the camera, then fast.</summary>
    ExponentialSquared,
}
