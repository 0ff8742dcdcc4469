namespace Engine;

/// <summary>A picture held as RGBA pixels in memory (bottom row first), uploaded by the backend when first drawn.</summary>
public sealed class Texture2D : Texture
{
    private const int PlaceholderSize = 8;

    [Serialized] private int width;
    [Serialized] private int height;
    [Serialized] private Color32[] pixels;

    static Texture2D()
    {
        ResourceLoaders.Register(typeof(Texture2D), new[] { ".png", ".jpg", ".jpeg" },
            path => FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)));
    }

    /// <summary>A texture of a size filled with a colour (transparent black by default).</summary>
    public Texture2D(int width, int height, Color32 fill = default)
    {
        if (width is <= 0 or > ImageDecoder.MaxSize || height is <= 0 or > ImageDecoder.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1 to {ImageDecoder.MaxSize} pixels on each side.");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
        if (fill != default) Array.Fill(pixels, fill);
    }

    private Texture2D() : this(1, 1) { }

    /// <inheritdoc />
    public override int Width => width;

    /// <inheritdoc />
    public override int Height => height;

    /// <summary>True when the last decode failed and the texture shows the magenta placeholder.</summary>
    public bool IsPlaceholder { get; private set; }

    /// <summary>A texture holding decoded pixels (bottom row first) as they are.</summary>
    internal static Texture2D FromPixels(int width, int height, Color32[] pixels, string name) =>
        new() { width = width, height = height, pixels = pixels, Name = name };

    /// <summary>Decodes PNG or JPEG bytes into a new texture; bad data gives the magenta placeholder and a log line.</summary>
    public static Texture2D FromBytes(byte[] data, string name = "Texture")
    {
        var texture = new Texture2D(1, 1) { Name = name };
        texture.LoadImage(data);
        return texture;
    }

    /// <summary>Replaces the pixels with decoded PNG or JPEG bytes; false (logged, magenta placeholder) for bad data.</summary>
    public bool LoadImage(byte[] data) => LoadDecoded(ImageDecoder.Decode(data, out int w, out int h, out var error), w, h, error);

    /// <summary>Takes pixels decoded elsewhere (a worker thread may decode; only this must run on the main thread); null pixels show the placeholder.</summary>
    internal bool LoadDecoded(Color32[]? decoded, int w, int h, string? error)
    {
        if (decoded == null)
        {
            Debug.LogWarning($"Texture '{Name}' was not loaded: {error}. Showing a placeholder.");
            width = height = PlaceholderSize;
            pixels = new Color32[PlaceholderSize * PlaceholderSize];
            Array.Fill(pixels, new Color32(255, 0, 255, 255));
            IsPlaceholder = true;
        }
        else
        {
            width = w;
            height = h;
            pixels = decoded;
            IsPlaceholder = false;
        }
        Apply();
        return decoded != null;
    }

    /// <summary>The pixel at a column and row (row 0 at the bottom); out-of-range coordinates are clamped.</summary>
    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    /// <summary>Sets one pixel; call <see cref="Apply"/> to see the change drawn.</summary>
    public void SetPixel(int x, int y, Color32 color) => pixels[Index(x, y)] = color;

    /// <summary>The live pixel array, bottom row first; call <see cref="Apply"/> after changing it.</summary>
    public Color32[] GetPixels32() => pixels;

    /// <summary>Tells the backend the pixels changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);
}
