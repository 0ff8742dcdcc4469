/*
 * Turns the path or file URI of a host page or creative into a full path, testing location, then
 * kind, then size, and never opening the file; a refusal is null plus a reason that the show
 * request logs.
 */
using Engine;

namespace Platform.Android;

/// <summary>The files the web-view stand-ins may read: regular files under the persistent data folder, bounded in size.</summary>
internal static class WebViewFiles
{
    /// <summary>The full path of a readable file, or null with the reason.</summary>
    public static string? Resolve(string? path, long maxBytes, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "no file given";
            return null;
        }
        try
        {
            if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = new Uri(path).LocalPath;
            // Both sides are made absolute first, so ".." segments are collapsed before the prefix
            // test. The added separator keeps a sibling out: with root "/data", "/data2/a.html"
            // fails.
            var root = Path.GetFullPath(Application.PersistentDataPath);
            var full = Path.GetFullPath(path);
            if (!full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                error = $"'{path}' is outside the app's data folder";
                return null;
            }
            var info = new FileInfo(full);
            // Exists is false for a directory too; a link is refused because its target may lie
            // elsewhere.
            if (!info.Exists || info.Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                error = $"'{path}' is not a regular file";
                return null;
            }
            // A file of exactly maxBytes passes.
            if (info.Length > maxBytes)
            {
                error = $"'{path}' is {info.Length} bytes, more than {maxBytes}";
                return null;
            }
            return full;
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            // Malformed URIs and paths end here as a refusal, not an exception.
            error = $"'{path}' cannot be read: {e.Message}";
            return null;
        }
    }
}
