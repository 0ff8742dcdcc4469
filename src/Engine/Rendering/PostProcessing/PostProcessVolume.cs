namespace Engine;

/// <summary>Applies a post-processing profile to the picture while enabled (a global volume: the whole view).</summary>
public sealed class PostProcessVolume : Behaviour
{
    [Serialized] private PostProcessProfile? sharedProfile;

    /// <summary>The profile, shared with every volume that uses it.</summary>
    public PostProcessProfile? SharedProfile { get => sharedProfile; set => sharedProfile = value; }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
