using Velmoran.Web;
namespace Velmoran.Assets;

/// <summary>The service kind of downloadable assets.</summary>
[ServiceTypeKey("assetsServiceType", "Velmoran.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    /// <summary>Adds a variant identifier chosen for resources with variants.</summary>
    void AddDefaultVariant(string variantIdentifier);

    /// <summary>The default variant identifiers.</summary>
    IReadOnlyList<string> GetDefaultVariants();

    /// <summary>Loads a resource's default variant as a texture.</summary>
    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended = null, Action<ITextureRequest>? progressUpdated = null);

    /// <summary>Loads a variant as a texture.</summary>
    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended = null, Action<ITextureRequest>? progressUpdated = null);

    /// <summary>Loads a resource's default variant as a bundle, or finds it already in memory.</summary>
    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended = null, Action<IBundleRequest>? progressUpdated = null);

    /// <summary>Loads a variant as a bundle, or finds it already in memory.</summary>
    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended = null, Action<IBundleRequest>? progressUpdated = null);

    /// <summary>Loads a texture by URL from the temporary cache, downloading it when missing or older than the version.</summary>
    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended = null, Action<ITextureRequest>? progressUpdated = null);

    /// <summary>Loads a bundle by URL from the temporary cache, downloading it when missing or older than the version.</summary>
    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended = null, Action<IBundleRequest>? progressUpdated = null);

    /// <summary>Fetches a resource's default variant into the cache without loading it.</summary>
    void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    /// <summary>Fetches a variant into the cache without loading it.</summary>
    void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    /// <summary>Fetches a bundle's default variant into the cache without loading it.</summary>
    void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    /// <summary>Fetches a bundle variant into the cache without loading it.</summary>
    void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    /// <summary>Fetches a file by URL into the temporary cache without loading it; failed gets null for an empty URL.</summary>
    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    /// <summary>Fetches a file by URL into the temporary cache within limits (a byte cap, a deadline); a download past them fails and leaves nothing.</summary>
    void DownloadTemporaryResource(string url, uint resourceVersion, DownloadLimits limits, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    /// <summary>Whether a resource's default variant is packaged or cached in a recent enough version.</summary>
    bool IsResourceUpToDate(string resourceIdentifier);

    /// <summary>Whether a variant is packaged or cached in a recent enough version.</summary>
    bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier);

    /// <summary>Whether a bundle's default variant is packaged or cached in a recent enough version.</summary>
    bool IsBundleUpToDate(string resourceIdentifier);

    /// <summary>Whether a bundle variant is packaged or cached in a recent enough version.</summary>
    bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier);

    /// <summary>Whether a URL is cached from that URL in a recent enough version.</summary>
    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);

    /// <summary>Whether a resource's default variant is downloading.</summary>
    bool IsDownloadingResource(string resourceIdentifier);

    /// <summary>Whether a variant is downloading.</summary>
    bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>The request downloading a resource's default variant, or null.</summary>
    IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier);

    /// <summary>The request downloading a variant, or null.</summary>
    IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier);

    /// <summary>Cancels the download of a resource's default variant.</summary>
    void CancelDownload(string resourceIdentifier);

    /// <summary>Cancels the download of a variant.</summary>
    void CancelDownload(string resourceIdentifier, string variantIdentifier);

    /// <summary>Cancels every running download of every resource.</summary>
    void CancelAllDownloads();

    /// <summary>Deletes the cached entry of a resource's default variant.</summary>
    void DeleteCachedResource(string resourceIdentifier);

    /// <summary>Deletes the cached entry of a variant.</summary>
    void DeleteCachedResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>Deletes the cached entry of a bundle's default variant.</summary>
    void DeleteCachedBundle(string resourceIdentifier);

    /// <summary>Deletes the cached entry of a bundle variant.</summary>
    void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier);

    /// <summary>Deletes the temporary entry of a URL and its empty parent folders.</summary>
    void DeleteTemporaryResource(string url);

    /// <summary>The absolute cache path of a resource's default variant (its data file when cached).</summary>
    string? GetCachedResourcePath(string resourceIdentifier);

    /// <summary>The absolute cache path of a variant (its data file when cached).</summary>
    string? GetCachedResourcePath(string resourceIdentifier, string variantIdentifier);

    /// <summary>The absolute path of a URL's temporary file, or null when it has no meta file.</summary>
    string? GetCachedTemporaryResourcePath(string url);
}
