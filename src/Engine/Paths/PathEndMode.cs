namespace Engine;

/// <summary>How a path query treats fractions and distances beyond its ends.</summary>
public enum PathEndMode
{
    /// <summary>Wraps around: fraction 1 gives the start again.</summary>
    Loop,
    /// <summary>Clamps to the ends.</summary>
    Stop,
}
