using Engine;

namespace Velmoran.Assets;

/// <summary>An asset request that ends with a texture.</summary>
public sealed class TextureRequest : AssetRequest, ITextureRequest
{
    /// <inheritdoc />
    public Texture2D? LoadedTexture { get; internal set; }

    /// <inheritdoc />
    public event Action<ITextureRequest>? ProgressUpdated;

    /// <inheritdoc />
    public event Action<ITextureRequest>? Finished;

    /// <inheritdoc />
    protected override void OnProgressUpdated() => ProgressUpdated?.Invoke(this);

    /// <inheritdoc />
    protected override void OnFinished() => Finished?.Invoke(this);
}
