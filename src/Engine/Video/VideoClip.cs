using System.IO.Compression;
using System.Text.Json;

namespace Engine;

/// <summary>A video as a sequence of pictures with a frame rate.</summary>
public sealed class VideoClip : Asset
{
    private static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };
    private IReadOnlyList<Texture2D> frames = Array.Empty<Texture2D>();

    /// <summary>The pictures in playing order.</summary>
    public IReadOnlyList<Texture2D> Frames => frames;

    /// <summary>Frames per second.</summary>
    public double FrameRate { get; private set; } = 24;

    /// <summary>The number of frames.</summary>
    public int FrameCount => frames.Count;

    /// <summary>Seconds the clip lasts.</summary>
    public double Length => frames.Count / FrameRate;

    /// <summary>Width of the pictures in pixels.</summary>
    public int Width => frames.Count > 0 ? frames[0].Width : 0;

    /// <summary>Height of the pictures in pixels.</summary>
    public int Height => frames.Count > 0 ? frames[0].Height : 0;

    /// <summary>A clip of pictures made in code.</summary>
    public static VideoClip FromFrames(string name, IReadOnlyList<Texture2D> pictures, double frameRate)
    {
        if (pictures.Count == 0) throw new ArgumentException("A clip needs at least one picture.", nameof(pictures));
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be positive.");
        return new VideoClip { Name = name, frames = pictures.ToArray(), FrameRate = frameRate };
    }

    /// <summary>The most frames a frame archive may hold.</summary>
    public const int MaxArchiveFrames = 512;

    /// <summary>The largest frame archive read, in bytes.</summary>
    public const long MaxArchiveBytes = 64L * 1024 * 1024;

    /// <summary>The most decoded pixel memory a frame archive may need, in bytes.</summary>
    public const long MaxArchivePixelBytes = 256L * 1024 * 1024;

    private const int MaxDescriptorBytes = 64 * 1024;

    /// <summary>
    /// A clip from a folder of PNG or JPEG pictures in name order (frame rate from an optional "clip.json" with "frameRate"),
    /// from a ZIP archive laid out as such a folder, or from one picture file shown for a second;
    /// null with the reason in <paramref name="error"/> when it cannot be read. A folder's first picture is decoded
    /// here and the others on a worker thread, ahead of their frames; one of them that cannot be decoded shows the
    /// placeholder.
    /// </summary>
    public static VideoClip? FromPath(string path, out string? error)
    {
        error = null;
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = new Uri(path).LocalPath;
        if (File.Exists(path))
        {
            if (IsArchive(path)) return FromArchive(path, out error);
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
            .ToArray();
        if (files.Length == 0)
        {
            error = $"Video folder '{path}' holds no pictures.";
            return null;
        }
        var first = Load(files[0], ref error);
        if (first == null) return null;
        return new VideoClip { Name = Path.GetFileName(path.TrimEnd('/', '\\')), frames = new FramesDecodedAhead(files, first), FrameRate = ReadFrameRate(path) };
    }

    private static bool IsArchive(string file)
    {
        Span<byte> head = stackalloc byte[4];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, 4, false) < 4) return false;
        }
        catch (IOException)
        {
            return false;
        }
        // A local file header, or the end record alone of an empty archive.
        return head[0] == 'P' && head[1] == 'K' && ((head[2] == 3 && head[3] == 4) || (head[2] == 5 && head[3] == 6));
    }

    // The archive is read whole into memory and every picture's header is checked before any is decoded,
    // so a hostile download cannot make us take more than the limits allow.
    private static VideoClip? FromArchive(string file, out string? error)
    {
        try
        {
            var size = new FileInfo(file).Length;
            if (size > MaxArchiveBytes)
            {
                error = $"Video archive '{file}' is {size} bytes, more than {MaxArchiveBytes}.";
                return null;
            }
            using var zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(file), false), ZipArchiveMode.Read);
            var entries = zip.Entries
                .Where(e => !e.FullName.Contains('/') && !e.FullName.Contains('\\') && PictureExtensions.Contains(Path.GetExtension(e.FullName).ToLowerInvariant()))
                .OrderBy(e => e.FullName, StringComparer.Ordinal)
                .ToList();
            if (entries.Count == 0)
            {
                error = $"Video archive '{file}' holds no pictures.";
                return null;
            }
            if (entries.Count > MaxArchiveFrames)
            {
                error = $"Video archive '{file}' holds {entries.Count} pictures, more than {MaxArchiveFrames}.";
                return null;
            }
            var data = new List<byte[]>(entries.Count);
            long pixelBytes = 0, read = 0;
            foreach (var entry in entries)
            {
                var bytes = ReadEntry(entry, MaxArchiveBytes - read);
                if (bytes == null)
                {
                    error = $"Video archive '{file}' unpacks to more than {MaxArchiveBytes} bytes.";
                    return null;
                }
                read += bytes.Length;
                if (!ImageDecoder.ReadSize(bytes, out int w, out int h, out var problem))
                {
                    error = $"Video picture '{entry.FullName}' of '{file}' is refused: {problem}.";
                    return null;
                }
                pixelBytes += (long)w * h * 4;
                if (pixelBytes > MaxArchivePixelBytes)
                {
                    error = $"Video archive '{file}' needs more than {MaxArchivePixelBytes} bytes of pixels.";
                    return null;
                }
                data.Add(bytes);
            }
            var pictures = new Texture2D[data.Count];
            for (int i = 0; i < data.Count; i++)
            {
                var texture = new Texture2D(1, 1) { Name = entries[i].FullName };
                if (!texture.LoadImage(data[i]))
                {
                    error = $"Video picture '{entries[i].FullName}' of '{file}' is not a PNG or JPEG picture.";
                    return null;
                }
                pictures[i] = texture;
            }
            var descriptor = zip.GetEntry("clip.json");
            var rate = 24.0;
            if (descriptor != null)
            {
                var text = ReadEntry(descriptor, MaxDescriptorBytes);
                rate = text == null ? 24 : ParseFrameRate(System.Text.Encoding.UTF8.GetString(text), $"{file}/clip.json");
            }
            error = null;
            return new VideoClip { Name = Path.GetFileNameWithoutExtension(file), frames = pictures, FrameRate = rate };
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = $"Video archive '{file}' could not be read: {e.Message}";
            return null;
        }
    }

    // The entry's bytes, or null when it unpacks to more than the budget: the size in the directory is not trusted.
    private static byte[]? ReadEntry(ZipArchiveEntry entry, long budget)
    {
        if (entry.Length > budget) return null;
        using var stream = entry.Open();
        using var copy = new MemoryStream((int)Math.Min(entry.Length, budget));
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + n > budget) return null;
            copy.Write(buffer, 0, n);
        }
        return copy.ToArray();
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
            return ParseFrameRate(File.ReadAllText(descriptor), descriptor);
        }
        catch (IOException e)
        {
            Debug.LogWarning($"Video descriptor '{descriptor}' is not valid ({e.Message}); 24 frames per second.");
            return 24;
        }
    }

    private static double ParseFrameRate(string json, string descriptor)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("frameRate", out var rate)
                && rate.TryGetDouble(out var fps) && fps > 0 && fps <= 240) return fps;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Video descriptor '{descriptor}' is not valid ({e.Message}); 24 frames per second.");
        }
        return 24;
    }
}
