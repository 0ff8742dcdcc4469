namespace Velmoran.Assets;

/// <summary>An asset request that ends with an asset bundle.</summary>
public sealed class BundleRequest : AssetRequest, IBundleRequest
{
    /// <inheritdoc />
    public AssetBundle? Bundle { get; internal set; }

    /// <inheritdoc />
    public event Action<IBundleRequest>? ProgressUpdated;

    /// <inheritdoc />
    public event Action<IBundleRequest>? Finished;

    /// <inheritdoc />
    protected override void OnProgressUpdated() => ProgressUpdated?.Invoke(this);

    /// <inheritdoc />
    protected override void OnFinished() => Finished?.Invoke(this);
}
