using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>A video as a sequence of pictures with a frame rate.</summary>
public sealed class VideoClip : Asset
{
    private static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };
    private Texture2D[] frames = Array.Empty<Texture2D>();

    /// <summary>The pictures in playing order.</summary>
    public IReadOnlyList<Texture2D> Frames => frames;

    /// <summary>Frames per second.</summary>
    public double FrameRate { get; private set; } = 24;

    /// <summary>The number of frames.</summary>
    public int FrameCount => frames.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public double Length => frames.Length / FrameRate;

    /// <summary>Width of the pictures in pixels.</summary>
    public int Width => frames.Length > 0 ? frames[0].Width : 0;

    /// <summary>Height of the pictures in pixels.</summary>
    public int Height => frames.Length > 0 ? frames[0].Height : 0;

    /// <summary>A clip of pictures made in code.</summary>
    public static VideoClip FromFrames(string name, IReadOnlyList<Texture2D> pictures, double frameRate)
    {
        if (pictures.Count == 0) throw new ArgumentException("A clip needs at least one picture.", nameof(pictures));
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be positive.");
        return new VideoClip { Name = name, frames = pictures.ToArray(), FrameRate = frameRate };
    }

    /// <summary>
    /// A clip from a folder of PNG or JPEG pictures in name order (frame rate from an optional "clip.json" with "frameRate"),
    /// or from one picture file shown for a second; null with the reason in <paramref name="error"/> when it cannot be read.
    /// </summary>
    public static VideoClip? FromPath(string path, out string? error)
    {
        error = null;
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = new Uri(path).LocalPath;
        if (File.Exists(path))
        {
            var still = Load(path, ref error);
            return still == null ? null : new VideoClip { Name = Path.GetFileNameWithoutExtension(path), frames = new[] { still }, FrameRate = 1 };
        }
        if (!Directory.Exists(path))
        {
            error = $"Video source '{path}' does not exist.";
            return null;
        }
        var files = Directory.EnumerateFiles(path)
            .Where(f => PictureExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            error = $"Video folder '{path}' holds no pictures.";
            return null;
        }
        var pictures = new List<Texture2D>(files.Count);
        foreach (var f in files)
        {
            var picture = Load(f, ref error);
            if (picture == null) return null;
            pictures.Add(picture);
        }
        return new VideoClip { Name = Path.GetFileName(path.TrimEnd('/', '\\')), frames = pictures.ToArray(), FrameRate = ReadFrameRate(path) };
    }

    private static Texture2D? Load(string file, ref string? error)
    {
        try
        {
            var texture = new Texture2D(2, 2);
            if (texture.LoadImage(File.ReadAllBytes(file))) return texture;
            error = $"Video picture '{file}' is not a PNG or JPEG picture.";
        }
        catch (IOException e)
        {
            error = $"Video picture '{file}' could not be read: {e.Message}";
        }
        return null;
    }

    private static double ReadFrameRate(string folder)
    {
        var descriptor = Path.Combine(folder, "clip.json");
        if (!File.Exists(descriptor)) return 24;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(descriptor));
            if (doc.RootElement.TryGetProperty("frameRate", out var rate) && rate.TryGetDouble(out var fps) && fps > 0 && fps <= 240) return fps;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Debug.LogWarning($"Video descriptor '{descriptor}' is not valid ({e.Message}); 24 frames per second.");
        }
        return 24;
    }
}
