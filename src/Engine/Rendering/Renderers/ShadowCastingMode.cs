namespace Engine;

/// <summary>How a renderer takes part in shadows.</summary>
public enum ShadowCastingMode
{
    /// <summary>Casts no shadow.</summary>
    Off,
    /// <summary>Casts shadows from its front faces.</summary>
    On,
    /// <summary>Casts shadows from both faces.</summary>
    TwoSided,
    /// <summary>Only casts shadows; the object itself is not seen.</summary>
    ShadowsOnly,
}
