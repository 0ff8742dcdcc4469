using Engine;

namespace Performance;

/// <summary>The material a renderer takes at one quality level.</summary>
public sealed class MaterialTier : PerformanceTier
{
    /// <summary>The material, or none.</summary>
    public Material? material;
}
