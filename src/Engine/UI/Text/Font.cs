using System.Text.Json;

namespace Engine;

/// <summary>A font for labels: a regular face and a bold one (the regular face drawn heavier when there is no bold file).</summary>
public sealed class Font : Asset
{
    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/truetype",
        "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts",
    };

    private static Font? defaultFont;

    static Font()
    {
        ResourceLoaders.Register(typeof(Font), new[] { ".json" }, FromDescription);
    }

    private Font(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        Bold = bold ?? regular;
        HasBoldFace = bold != null;
    }

    /// <summary>The regular face.</summary>
    public FontFace Regular { get; }

    /// <summary>The bold face (the regular one when the font has none).</summary>
    public FontFace Bold { get; }

    /// <summary>The font's own size, in pixels per em: the size that per-font settings given in pixels (such as a line-height offset) refer to.</summary>
    public float Size { get; init; } = 16f;

    /// <summary>True when <see cref="Bold"/> is a face of its own rather than the regular one.</summary>
    public bool HasBoldFace { get; }

    /// <summary>True when the font is the backend's built-in one (no font file was found).</summary>
    public bool IsBuiltin => Regular.FilePath == null;

    /// <summary>The system's DejaVu Sans, or the built-in font (with a log line) when it is not installed.</summary>
    public static Font Default => defaultFont ??= FindDefault();

    /// <summary>A font from a TrueType file and an optional bold file; the built-in font (logged) when the regular one cannot be read.</summary>
    public static Font FromFiles(string regularPath, string? boldPath = null)
    {
        var regular = TrueTypeFace.Load(regularPath);
        if (regular == null) return Builtin();
        var bold = boldPath != null && File.Exists(boldPath) ? TrueTypeFace.Load(boldPath) : null;
        return new Font(regular, bold) { Name = Path.GetFileNameWithoutExtension(regularPath) };
    }

    /// <summary>A font of faces made in code (tests and tools).</summary>
    public static Font FromFaces(FontFace regular, FontFace? bold = null) => new(regular, bold) { Name = "Font" };

    /// <summary>The face for a weight.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>A font resource: a JSON file naming a regular and an optional bold file ({"regular": "A.ttf", "bold": "A-Bold.ttf"}), found next to it or in the system's font folders; the default font (logged) when the regular file is missing.</summary>
    public static Font FromDescription(string jsonPath)
    {
        var name = Path.GetFileNameWithoutExtension(jsonPath);
        string? regularName = null, boldName = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                if (doc.RootElement.TryGetProperty("regular", out var r) && r.ValueKind == JsonValueKind.String) regularName = r.GetString();
                if (doc.RootElement.TryGetProperty("bold", out var b) && b.ValueKind == JsonValueKind.String) boldName = b.GetString();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Font '{name}': '{jsonPath}' could not be read ({e.Message}); the default font is used.");
            return Default;
        }
        var folders = SearchFolders(Path.GetDirectoryName(jsonPath));
        var regular = FindFile(regularName, folders);
        if (regular == null)
        {
            Debug.LogWarning($"Font '{name}': the file '{regularName}' was not found; the default font is used.");
            return Default;
        }
        var bold = FindFile(boldName, folders);
        var fallback = Default;
        // The default font's own files share its faces, so their glyphs are rasterised once.
        if (fallback.Regular.FilePath is { } known && Path.GetFullPath(known) == Path.GetFullPath(regular))
            return new Font(fallback.Regular, fallback.HasBoldFace ? fallback.Bold : null) { Name = name };
        var font = FromFiles(regular, bold);
        if (font.IsBuiltin) Debug.LogWarning($"Font '{name}': '{regular}' could not be read; the built-in font is used.");
        font.Name = name;
        return font;
    }

    private static string? FindFile(string? fileName, IEnumerable<string> folders)
    {
        // Only plain file names: a description never reaches outside the font folders.
        if (string.IsNullOrWhiteSpace(fileName) || fileName != Path.GetFileName(fileName)) return null;
        return folders.Select(f => Path.Combine(f, fileName)).FirstOrDefault(File.Exists);
    }

    private static IEnumerable<string> SearchFolders(string? first)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        var folders = home == null ? Folders : Folders.Append(Path.Combine(home, ".fonts")).Append(Path.Combine(home, ".local/share/fonts"));
        return first == null ? folders : folders.Prepend(first);
    }

    private static Font FindDefault()
    {
        foreach (var folder in SearchFolders(null))
        {
            var regular = Path.Combine(folder, "DejaVuSans.ttf");
            if (File.Exists(regular)) return FromFiles(regular, Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        }
        Debug.LogWarning("DejaVu Sans was not found in the usual font folders; labels use the built-in font.");
        return Builtin();
    }

    private static Font Builtin() => new(new BuiltinFace(), null) { Name = "Builtin" };
}
