using Engine;

/// <summary>Picks the ambient-occlusion mode of the post-processing volume's shared profile from what the GPU can do.</summary>
public sealed class ValidateEffect : Behaviour
{
    /// <summary>True when compute shaders run and both one-channel formats (16-bit float, then 8-bit) allow random writes.</summary>
    public static bool IsMSVOSupported() =>
        SystemInfo.SupportsComputeShaders
        && SystemInfo.IsFormatSupported(GraphicsFormat.R16_SFloat, FormatUsage.LoadStore)
        && SystemInfo.IsFormatSupported(GraphicsFormat.R8_UNorm, FormatUsage.LoadStore);

    /// <inheritdoc />
    protected override void Awake()
    {
        var occlusion = GetComponent<PostProcessVolume>()?.SharedProfile?.AmbientOcclusion;
        if (occlusion == null)
        {
            Debug.LogWarning($"ValidateEffect on '{SceneObject.Name}': no post-processing volume with ambient occlusion; nothing to set.");
            return;
        }
        occlusion.Mode = IsMSVOSupported() ? AmbientOcclusionMode.MultiScaleVolumetricObscurance : AmbientOcclusionMode.ScalableAmbientObscurance;
    }
}
