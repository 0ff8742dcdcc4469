namespace Engine;

/// <summary>A shared set of post-processing effects, read from content/Resources; every volume using it sees a change.</summary>
public sealed class PostProcessProfile : Asset
{
    [Serialized] private AmbientOcclusion? ambientOcclusion;

    /// <summary>The ambient-occlusion effect, or null when the profile has none.</summary>
    public AmbientOcclusion? AmbientOcclusion { get => ambientOcclusion; set => ambientOcclusion = value; }
}
