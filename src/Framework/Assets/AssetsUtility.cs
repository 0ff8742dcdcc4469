using Velmoran.Assets.Config;

namespace Velmoran.Assets;

/// <summary>Cache paths of configured and temporary resources, URL names and the content-type table.</summary>
public static class AssetsUtility
{
    /// <summary>The cache folder of configured resources.</summary>
    public const string ResourcesRelativePath = "AssetBundles";

    /// <summary>The cache folder of temporary resources.</summary>
    public const string TemporaryFilesRelativePath = "Temp";

    /// <summary>The meta file's suffix.</summary>
    public const string MetaExtension = ".meta";

    private static readonly Dictionary<string, string> ExtensionsByMimeType = new(StringComparer.OrdinalIgnoreCase)
    {
        ["video/mp4"] = ".mp4",
        ["text/html"] = ".html",
        ["image/png"] = ".png",
        ["image/gif"] = ".gif",
        ["image/jpg"] = ".jpg",
        ["image/jpeg"] = ".jpg",
    };

    /// <summary>The cache path of a variant: "AssetBundles/resource[/variant]".</summary>
    public static string GetVariantCachePath(AssetsResource resource, AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier)
            ? Path.Combine(ResourcesRelativePath, CachePathSanitizer.RelativePath(resource.identifier))
            : Path.Combine(ResourcesRelativePath, CachePathSanitizer.RelativePath(resource.identifier), CachePathSanitizer.Segment(variant.identifier));

    /// <summary>A path under "AssetBundles", stripped of leading separators and made safe.</summary>
    public static string GetFilePathInCache(string relativePath) =>
        Path.Combine(ResourcesRelativePath, CachePathSanitizer.RelativePath(relativePath));

    /// <summary>The older layout's path of a variant: its server path under "AssetBundles".</summary>
    public static string GetOlderLayoutPath(AssetsResourceVariant variant) => GetFilePathInCache(variant.serverRelativePath);

    /// <summary>The bare cache path of a URL: "Temp/NAME_HASH", the hash's absolute value.</summary>
    public static string GetTemporaryCachePathForUrl(string url)
    {
        var name = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileNameWithoutExtension(uri.AbsolutePath) : Path.GetFileNameWithoutExtension(url);
        // Widened first: the smallest 32-bit hash has no 32-bit absolute value (it names "_2147483648").
        var hash = Math.Abs((long)GetUrlHash(url));
        return Path.Combine(TemporaryFilesRelativePath, CachePathSanitizer.Segment(name + "_" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>The URL's string hash: two lanes of (lane × 33) XOR unit over alternate UTF-16 units.</summary>
    public static int GetUrlHash(string url)
    {
        unchecked
        {
            int first = 5381, second = 5381;
            for (var i = 0; i < url.Length; i += 2)
            {
                first = (first * 33) ^ url[i];
                if (i + 1 == url.Length) break;
                second = (second * 33) ^ url[i + 1];
            }
            return first + second * 1566083941;
        }
    }

    /// <summary>The extension of a content type (its media type, parameters ignored), or empty.</summary>
    public static string GetExtensionForMimeType(string? mimeType)
    {
        var mediaType = mimeType?.Split(';')[0].Trim() ?? "";
        return ExtensionsByMimeType.GetValueOrDefault(mediaType, "");
    }

    /// <summary>Whether an extension read from a meta file is one of the fixed table (or empty).</summary>
    public static bool IsKnownExtension(string? extension) =>
        string.IsNullOrEmpty(extension) || ExtensionsByMimeType.ContainsValue(extension);

    /// <summary>The download URL: the server address without trailing "/", "/", and the path without leading "/".</summary>
    public static string CombineUri(string serverUrl, string path)
    {
        if (string.IsNullOrEmpty(serverUrl)) throw new ArgumentException("Server url cannot be empty.");
        return serverUrl.TrimEnd('/') + "/" + (path ?? "").TrimStart('/');
    }
}
