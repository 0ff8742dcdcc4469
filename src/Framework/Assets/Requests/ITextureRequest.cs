using Engine;

namespace Velmoran.Assets;

/// <summary>A request that ends with a texture.</summary>
public interface ITextureRequest : IAssetRequest
{
    /// <summary>The loaded texture, once successful.</summary>
    Texture2D? LoadedTexture { get; }

    /// <summary>Raised when the progress changed.</summary>
    event Action<ITextureRequest>? ProgressUpdated;

    /// <summary>Raised once when the request has ended.</summary>
    event Action<ITextureRequest>? Finished;
}
