namespace Engine;

/// <summary>The ambient-occlusion effect of a post-processing profile: darkens creases and contact areas.</summary>
public sealed class AmbientOcclusion
{
    [Serialized] private bool enabled = true;
    [Serialized] private AmbientOcclusionMode mode = AmbientOcclusionMode.MultiScaleVolumetricObscurance;
    [Serialized] private float intensity = 1f;
    [Serialized] private float radius = 0.5f;

    /// <summary>Whether the effect is drawn.</summary>
    public bool Enabled { get => enabled; set => enabled = value; }

    /// <summary>How the occlusion is computed.</summary>
    public AmbientOcclusionMode Mode { get => mode; set => mode = value; }

    /// <summary>How dark occluded places get (0 to 4).</summary>
    public float Intensity { get => intensity; set => intensity = Math.Clamp(value, 0f, 4f); }

    /// <summary>How far around a point occluders count, in world units (above 0).</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0.0001f, value); }
}
