using System.Text;

namespace Velmoran.Assets;

/// <summary>Turns names from configuration, servers and URLs into path parts that stay inside the cache.</summary>
public static class CachePathSanitizer
{
    private const int MaxSegmentLength = 96;
    private const int KeptPrefixLength = 80;
    private static readonly char[] Separators = ['/', '\\'];
    private static readonly HashSet<char> Invalid = [.. Path.GetInvalidFileNameChars(), ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>One file or folder name: separators, control and reserved characters become "_", "." and ".." become "_", long names are shortened with a digest.</summary>
    public static string Segment(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "_";
        var builder = new StringBuilder(name.Length);
        foreach (var c in name) builder.Append(char.IsControl(c) || Invalid.Contains(c) || c is '/' or '\\' ? '_' : c);
        var text = builder.ToString().TrimEnd(' ', '.');
        if (text.Length == 0 || text.Trim('.').Length == 0) return "_";
        if (text.Length <= MaxSegmentLength) return text;
        // Two long names sharing their beginning must not share an entry.
        return text[..KeptPrefixLength] + "_" + Velmoran.Utility.CryptographyUtility.MD5(name)[..12];
    }

    /// <summary>A relative path: split at separators, each part made safe, empty, "." and ".." parts dropped.</summary>
    public static string RelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "_";
        var parts = path.Split(Separators, StringSplitOptions.RemoveEmptyEntries)
            .Where(p => p is not "." and not "..")
            .Select(Segment)
            .ToArray();
        return parts.Length == 0 ? "_" : Path.Combine(parts);
    }

    /// <summary>Whether a path resolves to a place inside the root folder.</summary>
    public static bool IsInside(string root, string path)
    {
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.StartsWith(fullRoot, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
