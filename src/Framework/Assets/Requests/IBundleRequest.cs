namespace Velmoran.Assets;

/// <summary>A request that ends with an asset bundle.</summary>
public interface IBundleRequest : IAssetRequest
{
    /// <summary>The loaded bundle, once successful.</summary>
    AssetBundle? Bundle { get; }

    /// <summary>Raised when the progress changed.</summary>
    event Action<IBundleRequest>? ProgressUpdated;

    /// <summary>Raised once when the request has ended.</summary>
    event Action<IBundleRequest>? Finished;
}
