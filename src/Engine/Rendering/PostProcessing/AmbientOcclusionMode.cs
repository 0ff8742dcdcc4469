namespace Engine;

/// <summary>How ambient occlusion is computed.</summary>
public enum AmbientOcclusionMode
{
    /// <summary>Multi-scale volumetric obscurance: needs compute shaders and random-write textures.</summary>
    MultiScaleVolumetricObscurance,
    /// <summary>Scalable ambient obscurance: drawn from the depth buffer with plain shaders.</summary>
    ScalableAmbientObscurance,
}
