using Engine;
using Velmoran.Assets.Config;
using Velmoran.Utility;
using Velmoran.Web;

namespace Velmoran.Assets;

/// <summary>Delivers configured and temporary resources from the packaged copy, the cache or the asset server.</summary>
[RequiredServices]
public class AssetsService : CoreService, IAssetsService
{
    private readonly List<string> defaultVariants = new();
    private readonly TemporaryDownloadStarter temporaryDownloads = new();
    private AssetsConfigNode? configNode;

    private AssetsConfigNode Node => configNode ??= Asset.Create<AssetsConfigNode>();

    /// <inheritdoc />
    protected override void Initialize()
    {
        configNode = global::Core.Config?.GetDeserializedPropertyTree<AssetsConfigNode>(AssetsConfigNode.ConfigKey);
        defaultVariants.Clear();
        CacheCleanup.ClearCache(Node);
    }

    /// <inheritdoc />
    protected override void Deinitialize()
    {
        defaultVariants.Clear();
        CancelAllDownloads();
        configNode = null;
    }

    /// <summary>Adds a variant identifier chosen for resources with variants.</summary>
    public void AddDefaultVariant(string variantIdentifier) => defaultVariants.Add(variantIdentifier);

    /// <summary>The default variant identifiers.</summary>
    public IReadOnlyList<string> GetDefaultVariants() => defaultVariants;

    /// <summary>Loads a resource's default variant as a texture.</summary>
    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended = null, Action<ITextureRequest>? progressUpdated = null) =>
        LoadTexture(Find(resourceIdentifier, null), ended, progressUpdated);

    /// <summary>Loads a variant as a texture.</summary>
    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended = null, Action<ITextureRequest>? progressUpdated = null) =>
        LoadTexture(Find(resourceIdentifier, variantIdentifier), ended, progressUpdated);

    /// <summary>Loads a resource's default variant as a bundle, or finds it already in memory.</summary>
    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended = null, Action<IBundleRequest>? progressUpdated = null) =>
        LoadBundle(Find(resourceIdentifier, null), ended, progressUpdated);

    /// <summary>Loads a variant as a bundle, or finds it already in memory.</summary>
    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended = null, Action<IBundleRequest>? progressUpdated = null) =>
        LoadBundle(Find(resourceIdentifier, variantIdentifier), ended, progressUpdated);

    /// <summary>Loads a texture by URL from the temporary cache, downloading it when missing or older than the version.</summary>
    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended = null, Action<ITextureRequest>? progressUpdated = null)
    {
        var request = new TextureRequest();
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        LoadTemporary(request, url, resourceVersion);
        return request;
    }

    /// <summary>Loads a bundle by URL from the temporary cache, downloading it when missing or older than the version.</summary>
    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended = null, Action<IBundleRequest>? progressUpdated = null)
    {
        var request = new BundleRequest();
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        LoadTemporary(request, url, resourceVersion);
        return request;
    }

    /// <summary>Fetches a resource's default variant into the cache without loading it.</summary>
    public void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        Download(Find(resourceIdentifier, null), progressChangedTo, succeeded, failed);

    /// <summary>Fetches a variant into the cache without loading it.</summary>
    public void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        Download(Find(resourceIdentifier, variantIdentifier), progressChangedTo, succeeded, failed);

    /// <summary>Fetches a bundle's default variant into the cache without loading it.</summary>
    public void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resourceIdentifier, progressChangedTo, succeeded, failed);

    /// <summary>Fetches a bundle variant into the cache without loading it.</summary>
    public void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resourceIdentifier, variantIdentifier, progressChangedTo, succeeded, failed);

    /// <summary>Fetches a file by URL into the temporary cache without loading it; failed gets null for an empty URL.</summary>
    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed) =>
        DownloadTemporaryResource(url, resourceVersion, DownloadLimits.None, progressChangedTo, succeeded, failed);

    /// <summary>Fetches a file by URL into the temporary cache within limits (a byte cap, a deadline); a download past them fails and leaves nothing.</summary>
    public void DownloadTemporaryResource(string url, uint resourceVersion, DownloadLimits limits, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(null);
            return;
        }
        var paths = TemporaryCachePaths.Of(url);
        if (FindTemporary(url, resourceVersion) is { } entry)
        {
            Cache.RecordUse(entry);
            progressChangedTo?.Invoke(1f);
            succeeded?.Invoke(AssetFileDownloadRequest.Finished(url, entry.DataPath, resourceVersion, true));
            return;
        }
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        var node = Node;
        // Made and started on a worker, which also makes its folder: asked in a frame, the download costs that frame nothing.
        temporaryDownloads.Start(new TemporaryDownloadStarter.Pending(url, paths.BasePath, resourceVersion, node.timeout, limits, node, progressChangedTo, succeeded, failed));
    }

    /// <summary>Whether a resource's default variant is packaged or cached in a recent enough version.</summary>
    public bool IsResourceUpToDate(string resourceIdentifier) => IsUpToDate(Find(resourceIdentifier, null));

    /// <summary>Whether a variant is packaged or cached in a recent enough version.</summary>
    public bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier) => IsUpToDate(Find(resourceIdentifier, variantIdentifier));

    /// <summary>Whether a bundle's default variant is packaged or cached in a recent enough version.</summary>
    public bool IsBundleUpToDate(string resourceIdentifier) => IsResourceUpToDate(resourceIdentifier);

    /// <summary>Whether a bundle variant is packaged or cached in a recent enough version.</summary>
    public bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier) => IsResourceUpToDate(resourceIdentifier, variantIdentifier);

    /// <summary>Whether a URL is cached from that URL in a recent enough version.</summary>
    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion) => FindTemporary(url, resourceVersion) != null;

    /// <summary>Whether a resource's default variant is downloading.</summary>
    public bool IsDownloadingResource(string resourceIdentifier) => Find(resourceIdentifier, null).Variant.IsDownloading;

    /// <summary>Whether a variant is downloading.</summary>
    public bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier) => Find(resourceIdentifier, variantIdentifier).Variant.IsDownloading;

    /// <summary>The request downloading a resource's default variant, or null.</summary>
    public IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier) => Find(resourceIdentifier, null).Variant.DownloadRequest;

    /// <summary>The request downloading a variant, or null.</summary>
    public IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier) => Find(resourceIdentifier, variantIdentifier).Variant.DownloadRequest;

    /// <summary>Cancels the download of a resource's default variant.</summary>
    public void CancelDownload(string resourceIdentifier)
    {
        var request = Find(resourceIdentifier, null).Variant.DownloadRequest;
        if (request == null) Log.WarningFormat("There is no asset download request being active for the resource: {0}.", resourceIdentifier);
        else Cancel(request);
    }

    /// <summary>Cancels the download of a variant.</summary>
    public void CancelDownload(string resourceIdentifier, string variantIdentifier)
    {
        var request = Find(resourceIdentifier, variantIdentifier).Variant.DownloadRequest;
        if (request == null) Log.WarningFormat("There is no asset download request being active for the resource: {0} with variant {1}.", resourceIdentifier, variantIdentifier);
        else Cancel(request);
    }

    /// <summary>Cancels every running download of every resource.</summary>
    public void CancelAllDownloads()
    {
        if (configNode == null) return;
        foreach (var resource in configNode.resources)
        {
            foreach (var variant in resource.variants)
                if (variant.DownloadRequest is { } request) Cancel(request);
            if (resource.defaultVariant.DownloadRequest is { } fallback) Cancel(fallback);
        }
    }

    /// <summary>Deletes the cached entry of a resource's default variant.</summary>
    public void DeleteCachedResource(string resourceIdentifier) => DeleteEntry(Find(resourceIdentifier, null));

    /// <summary>Deletes the cached entry of a variant.</summary>
    public void DeleteCachedResource(string resourceIdentifier, string variantIdentifier) => DeleteEntry(Find(resourceIdentifier, variantIdentifier));

    /// <summary>Deletes the cached entry of a bundle's default variant.</summary>
    public void DeleteCachedBundle(string resourceIdentifier) => DeleteCachedResource(resourceIdentifier);

    /// <summary>Deletes the cached entry of a bundle variant.</summary>
    public void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier) => DeleteCachedResource(resourceIdentifier, variantIdentifier);

    /// <summary>Deletes the temporary entry of a URL and its empty parent folders.</summary>
    public void DeleteTemporaryResource(string url)
    {
        var basePath = AssetsUtility.GetTemporaryCachePathForUrl(url);
        Cache.DeleteFile((Cache.ReadMetadata(basePath) is { } meta ? basePath + meta.fileExtension : basePath), true);
    }

    /// <summary>The absolute cache path of a resource's default variant (its data file when cached).</summary>
    public string? GetCachedResourcePath(string resourceIdentifier) => CachedPath(Find(resourceIdentifier, null));

    /// <summary>The absolute cache path of a variant (its data file when cached).</summary>
    public string? GetCachedResourcePath(string resourceIdentifier, string variantIdentifier) => CachedPath(Find(resourceIdentifier, variantIdentifier));

    /// <summary>The absolute path of a URL's temporary file, or null when it has no meta file.</summary>
    public string? GetCachedTemporaryResourcePath(string url)
    {
        var basePath = AssetsUtility.GetTemporaryCachePathForUrl(url);
        return Cache.ReadMetadata(basePath) is { } meta ? Cache.GetGlobalPath(basePath + meta.fileExtension) : null;
    }

    private ITextureRequest LoadTexture(ResolvedVariant target, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest();
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        LoadResource(request, target);
        return request;
    }

    private IBundleRequest LoadBundle(ResolvedVariant target, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        if (!string.IsNullOrEmpty(target.Variant.resourceName) && TryLoadBundleFromMemory(target.Variant.resourceName, request)) return request;
        LoadResource(request, target);
        return request;
    }

    private static bool TryLoadBundleFromMemory(string bundleName, BundleRequest request)
    {
        var bundle = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => b.name == bundleName);
        if (bundle == null) return false;
        Log.InfoFormat("Loading asset bundle \"{0}\" from memory...", bundleName);
        request.Bundle = bundle;
        request.Finish(true);
        return true;
    }

    private void LoadResource(AssetRequest request, ResolvedVariant target)
    {
        var (resource, variant) = (target.Resource, target.Variant);
        var label = target.Label;
        if (IsPackagedCopyUpToDate(variant))
        {
            if (variant.versionInStreamingAssets > variant.requiredVersion)
                Log.WarningFormat("Resource \"{0}\"{1} version in streaming assets is higher than required. It can cause unexpected error in future updates.", resource.identifier, label);
            Log.InfoFormat("Loading resource \"{0}\"{1} from streaming assets...", resource.identifier, label);
            AssetsResourcesLoader.LoadResourceFromFile(request, variant.streamingAssetsPath, TargetDirectory.StreamingAssets);
            return;
        }
        var entry = MoveOlderLayout(target) ?? FindCached(target.CachePath, variant.requiredVersion);
        if (entry != null)
        {
            Log.InfoFormat("Loading resource \"{0}\"{1} from local cache...", resource.identifier, label);
            AssetsResourcesLoader.LoadResourceFromFile(request, entry.DataPath, TargetDirectory.PersistentDataPath);
            return;
        }
        if (variant.DownloadRequest != null)
        {
            request.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
            request.Error = "Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ";
            request.Finish(false);
            return;
        }
        var url = DownloadUrl(variant);
        Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, label);
        RemoveStale(target.CachePath);
        Hold(variant, request);
        AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, url, target.CachePath, variant.requiredVersion, Node.timeout, () => Release(variant, request));
    }

    private void Download(ResolvedVariant target, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        var variant = target.Variant;
        var entry = MoveOlderLayout(target) ?? FindCached(target.CachePath, variant.requiredVersion);
        if (entry != null || IsPackagedCopyUpToDate(variant))
        {
            progressChangedTo?.Invoke(1f);
            succeeded?.Invoke(AssetFileDownloadRequest.Finished("", entry?.DataPath ?? target.CachePath, variant.requiredVersion, true));
            return;
        }
        if (variant.DownloadRequest != null)
        {
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(AssetFileDownloadRequest.Finished("", target.CachePath, variant.requiredVersion, false));
            return;
        }
        var url = DownloadUrl(variant);
        var request = new AssetRequest { State = AssetRequestState.Downloading };
        var download = new AssetFileDownloadRequest(url, target.CachePath, variant.requiredVersion, Node.timeout);
        request.FileDownloadRequest = download;
        RemoveStale(target.CachePath);
        Hold(variant, request);
        Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", target.Resource.identifier, target.Label);
        download.StartDownload(
            progress =>
            {
                request.Progress = progress;
                progressChangedTo?.Invoke(progress);
            },
            done =>
            {
                Release(variant, request);
                request.StatusCode = AssetsRequestStatusCode.Success;
                request.Finish(true);
                succeeded?.Invoke(done);
            },
            failure =>
            {
                Release(variant, request);
                AssetsResourcesLoader.Fail(request, failure);
                failed?.Invoke(failure);
            });
    }

    private void LoadTemporary(AssetRequest request, string url, uint version)
    {
        if (FindTemporary(url, version) is { } entry)
        {
            Log.InfoFormat("Will load resource '{0}' from local cache under path '{1}'.", url, entry.DataPath);
            Cache.RecordUse(entry);
            AssetsResourcesLoader.LoadResourceFromFile(request, entry.DataPath, TargetDirectory.PersistentDataPath);
            return;
        }
        Log.InfoFormat("Will download resource '{0}' from remote server.", url);
        var basePath = AssetsUtility.GetTemporaryCachePathForUrl(url);
        RemoveStale(basePath);
        AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, url, basePath, version, Node.timeout, null);
    }

    private static CacheEntry? FindTemporary(string url, uint version)
    {
        if (string.IsNullOrEmpty(url)) return null;
        // A missing meta file is the usual answer for a new creative: told by its path alone, made once a URL.
        var paths = TemporaryCachePaths.Of(url);
        if (paths.MetaPath == null || !File.Exists(paths.MetaPath)) return null;
        // Two URLs can share a name and hash: the entry counts only when it came from this very URL.
        var entry = Cache.FindEntry(paths.BasePath, url);
        if (entry == null || entry.Metadata.fileVersion < version) return null;
        if (entry.Metadata.fileVersion > version)
            Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", url);
        return entry;
    }

    private static CacheEntry? FindCached(string basePath, uint requiredVersion)
    {
        var entry = Cache.FindEntry(basePath);
        if (entry == null || entry.Metadata.fileVersion < requiredVersion) return null;
        if (entry.Metadata.fileVersion > requiredVersion)
            Log.WarningFormat("Cached resource '{0}' version is higher than required. It can cause unexpected error in future updates.", basePath);
        return entry;
    }

    private static CacheEntry? MoveOlderLayout(ResolvedVariant target)
    {
        var olderPath = AssetsUtility.GetOlderLayoutPath(target.Variant);
        var older = FindCached(olderPath, target.Variant.requiredVersion);
        if (older == null) return null;
        if (olderPath != target.CachePath)
        {
            Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", target.Resource.identifier, target.Label);
            Cache.MoveFile(olderPath, target.CachePath, older.Metadata.fileExtension);
        }
        return FindCached(target.CachePath, target.Variant.requiredVersion);
    }

    private static bool IsPackagedCopyUpToDate(AssetsResourceVariant variant) =>
        !string.IsNullOrEmpty(variant.streamingAssetsPath)
        && variant.versionInStreamingAssets >= variant.requiredVersion
        && FileUtility.FileExists(variant.streamingAssetsPath, TargetDirectory.StreamingAssets);

    private bool IsUpToDate(ResolvedVariant target) =>
        IsPackagedCopyUpToDate(target.Variant) || FindCached(target.CachePath, target.Variant.requiredVersion) != null;

    // A stale entry goes before its replacement is fetched, so no data file of an older extension is left behind.
    private static void RemoveStale(string basePath)
    {
        if (Cache.ReadMetadata(basePath) is { } meta) Cache.DeleteFile(basePath + meta.fileExtension, false);
    }

    // The variant is free again when its download ends or, at the latest, when the request ends (a cancel ends it at once).
    private static void Hold(AssetsResourceVariant variant, AssetRequest request)
    {
        variant.DownloadRequest = request;
        request.Ended += () => Release(variant, request);
    }

    private static void Release(AssetsResourceVariant variant, AssetRequest request)
    {
        if (variant.DownloadRequest == request) variant.DownloadRequest = null;
    }

    private static void Cancel(AssetRequest request)
    {
        if (request.State == AssetRequestState.Downloading) request.CancelDownload();
    }

    private static void DeleteEntry(ResolvedVariant target) =>
        Cache.DeleteFile(Cache.ReadMetadata(target.CachePath) is { } meta ? target.CachePath + meta.fileExtension : target.CachePath, true);

    private static string? CachedPath(ResolvedVariant target) =>
        Cache.GetGlobalPath(Cache.FindEntry(target.CachePath)?.DataPath ?? target.CachePath);

    private string DownloadUrl(AssetsResourceVariant variant)
    {
        var server = string.IsNullOrEmpty(variant.customServerConfig?.url) ? Node.serverConfig : variant.customServerConfig;
        return AssetsUtility.CombineUri(server?.url ?? "", variant.serverRelativePath);
    }

    private ResolvedVariant Find(string resourceIdentifier, string? variantIdentifier)
    {
        var resource = Node.resources.FirstOrDefault(r => r.identifier == resourceIdentifier)
            ?? throw new ArgumentException(string.Format("Could not find resource named \"{0}\" in Assets config.", resourceIdentifier));
        var variant = variantIdentifier == null ? GetVariant(resource) : GetVariant(resource, variantIdentifier);
        return new ResolvedVariant(resource, variant);
    }

    private AssetsResourceVariant GetVariant(AssetsResource resource)
    {
        if (!resource.HasVariants) return resource.defaultVariant;
        return resource.variants.FirstOrDefault(v => defaultVariants.Contains(v.identifier))
            ?? throw new ArgumentException("Resource with identifier \"" + resource.identifier + "\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    private static AssetsResourceVariant GetVariant(AssetsResource resource, string variantIdentifier) =>
        resource.variants.FirstOrDefault(v => v.identifier == variantIdentifier)
        ?? throw new ArgumentException("Variant with identifier \"" + variantIdentifier + "\" does not exist in \"" + resource.identifier + "\" resource.");
}
