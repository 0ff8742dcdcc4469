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
    // Enough for a PNG header and for a JPEG whose size marker comes early; more would make measuring an archive slow.
    private const int MaxHeaderBytes = 16 * 1024;

    /// <summary>
    /// A clip from a folder of PNG or JPEG pictures in name order (frame rate from an optional "clip.json" with "frameRate"),
    /// from a ZIP archive laid out as such a folder, or from one picture file shown for a second;
    /// null with the reason in <paramref name="error"/> when it cannot be read. A folder's first picture is decoded
    /// here and the others on a worker thread, ahead of their frames; one of them that cannot be decoded shows the
    /// placeholder.
    /// </summary>
    public static VideoClip? FromPath(string path, out string? error) => FromPath(path, ClipBudget.Default, out error);

    /// <summary>
    /// The clip at a path (as <see cref="FromPath(string, out string?)"/>) when it fits the budget: every picture's size is read
    /// from its header before any is decoded. Safe on any thread: it touches no engine state (a bad descriptor is only logged).
    /// </summary>
    public static VideoClip? FromPath(string path, ClipBudget budget, out string? error)
    {
        var source = Open(path, budget, out error);
        if (source == null) return null;
        var data = new List<byte[]>(source.Pictures.Count);
        if (Measure(source, budget, data, out error) == null) return null;
        // A folder clip (the splash plays one as the game starts) has only its first picture decoded before it is shown.
        bool ahead = data.Count > 1 && Directory.Exists(source.Path);
        var pictures = new Texture2D[ahead ? 1 : data.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            var decoded = ImageDecoder.Decode(data[i], out int w, out int h, out var problem);
            if (decoded == null)
            {
                error = $"Video picture '{source.Pictures[i].Name}' of '{path}' is not a PNG or JPEG picture ({problem}).";
                return null;
            }
            pictures[i] = Texture2D.FromPixels(w, h, decoded, source.Pictures[i].Name);
        }
        var frames = ahead ? new FramesDecodedAhead(source.Pictures.Select(p => p.Name).ToArray(), data, pictures[0]) : (IReadOnlyList<Texture2D>)pictures;
        return new VideoClip { Name = source.Name, frames = frames, FrameRate = source.FrameRate() };
    }

    /// <summary>The shape of the clip at a path from its pictures' headers alone, or null with the reason when it is unreadable or over the budget.</summary>
    public static ClipShape? Measure(string path, ClipBudget budget, out string? error)
    {
        var source = Open(path, budget, out error);
        return source == null ? null : Measure(source, budget, null, out error);
    }

    // Reads every picture (whole when kept for decoding, its header otherwise) and checks the budget as it goes.
    private static ClipShape? Measure(ClipSource source, ClipBudget budget, List<byte[]>? keep, out string? error)
    {
        error = null;
        long pixels = 0, unpacked = 0;
        int width = 0, height = 0;
        try
        {
            foreach (var (name, read) in source.Pictures)
            {
                var bytes = keep == null ? read(MaxHeaderBytes, true) : read(budget.MaxUnpackedBytes - unpacked, false);
                if (bytes == null)
                {
                    error = $"Video '{source.Path}' unpacks to more than {budget.MaxUnpackedBytes} bytes.";
                    return null;
                }
                if (keep != null) unpacked += bytes.Length;
                if (!ImageDecoder.ReadSize(bytes, out int w, out int h, out var problem))
                {
                    error = $"Video picture '{name}' of '{source.Path}' is refused: {problem}.";
                    return null;
                }
                pixels += (long)w * h;
                (width, height) = ((long)w * h > (long)width * height ? (w, h) : (width, height));
                var refusal = budget.Refusal(new ClipShape(source.Pictures.Count, w, h, pixels));
                if (refusal != null)
                {
                    error = $"Video '{source.Path}' is refused: {refusal}.";
                    return null;
                }
                keep?.Add(bytes);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = $"Video '{source.Path}' could not be read: {e.Message}";
            return null;
        }
        return new ClipShape(source.Pictures.Count, width, height, pixels);
    }

    // The pictures at a path, in playing order, each read within a byte budget; null with the reason when there are none or too many.
    private static ClipSource? Open(string path, ClipBudget budget, out string? error)
    {
        error = null;
        try
        {
            if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = new Uri(path).LocalPath;
            if (File.Exists(path))
            {
                var size = new FileInfo(path).Length;
                if (size > budget.MaxFileBytes)
                {
                    error = $"Video source '{path}' is {size} bytes, more than {budget.MaxFileBytes}.";
                    return null;
                }
                if (IsArchive(path)) return OpenArchive(path, budget, out error);
                return new ClipSource(path, Path.GetFileNameWithoutExtension(path), [(Path.GetFileName(path), (max, header) => ReadFile(path, max, header))], () => 1);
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
            if (files.Count > budget.MaxFrames)
            {
                error = $"Video folder '{path}' holds {files.Count} pictures, more than {budget.MaxFrames}.";
                return null;
            }
            return new ClipSource(path, Path.GetFileName(path.TrimEnd('/', '\\')), files.Select(f => (f, (Func<long, bool, byte[]?>)((max, header) => ReadFile(f, max, header)))).ToList(), () => ReadFrameRate(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException or ArgumentException)
        {
            error = $"Video source '{path}' could not be read: {e.Message}";
            return null;
        }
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

    // The archive is read whole into memory (its size already bounded) and its entries are read within the budget:
    // the sizes in its directory are not trusted.
    private static ClipSource? OpenArchive(string file, ClipBudget budget, out string? error)
    {
        error = null;
        try
        {
            var zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(file), false), ZipArchiveMode.Read);
            var entries = zip.Entries
                .Where(e => !e.FullName.Contains('/') && !e.FullName.Contains('\\') && PictureExtensions.Contains(Path.GetExtension(e.FullName).ToLowerInvariant()))
                .OrderBy(e => e.FullName, StringComparer.Ordinal)
                .ToList();
            if (entries.Count == 0)
            {
                error = $"Video archive '{file}' holds no pictures.";
                return null;
            }
            if (entries.Count > budget.MaxFrames)
            {
                error = $"Video archive '{file}' holds {entries.Count} pictures, more than {budget.MaxFrames}.";
                return null;
            }
            return new ClipSource(file, Path.GetFileNameWithoutExtension(file),
                entries.Select(e => (e.FullName, (Func<long, bool, byte[]?>)((max, header) => ReadEntry(e, max, header)))).ToList(),
                () => ArchiveFrameRate(zip, file));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = $"Video archive '{file}' could not be read: {e.Message}";
            return null;
        }
    }

    private static double ArchiveFrameRate(ZipArchive zip, string file)
    {
        var descriptor = zip.GetEntry("clip.json");
        if (descriptor == null) return 24;
        var text = ReadEntry(descriptor, MaxDescriptorBytes);
        return text == null ? 24 : ParseFrameRate(System.Text.Encoding.UTF8.GetString(text), $"{file}/clip.json");
    }

    // The entry's bytes, or null when it unpacks to more than the budget: the size in the directory is not trusted.
    private static byte[]? ReadEntry(ZipArchiveEntry entry, long budget, bool headerOnly = false)
    {
        using var stream = entry.Open();
        return ReadBounded(stream, budget, headerOnly);
    }

    private static byte[]? ReadFile(string file, long budget, bool headerOnly)
    {
        using var stream = File.OpenRead(file);
        return ReadBounded(stream, budget, headerOnly);
    }

    // Up to the budget; past it null, or for a header the first bytes.
    private static byte[]? ReadBounded(Stream stream, long budget, bool headerOnly)
    {
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            var n = stream.Read(buffer, 0, buffer.Length);
            if (n == 0) return copy.ToArray();
            if (copy.Length + n > budget)
            {
                if (!headerOnly) return null;
                copy.Write(buffer, 0, (int)(budget - copy.Length));
                return copy.ToArray();
            }
            copy.Write(buffer, 0, n);
        }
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
