namespace Engine;

/// <summary>A texture a camera draws into; the backend makes the GPU target on first use and after a resize.</summary>
public sealed class RenderTexture : Texture
{
    [Serialized] private int width;
    [Serialized] private int height;
    [Serialized] private int depth = 24;
    [Serialized] private int antiAliasing = 1;

    /// <summary>A render target of a size in pixels.</summary>
    public RenderTexture(int width, int height)
    {
        this.width = Clamp(width);
        this.height = Clamp(height);
    }

    private RenderTexture() : this(256, 256) { }

    /// <inheritdoc />
    public override int Width => width;

    /// <inheritdoc />
    public override int Height => height;

    /// <summary>Bits of the depth buffer (0, 16, 24 or 32).</summary>
    public int Depth
    {
        get => depth;
        set => depth = value <= 0 ? 0 : value <= 16 ? 16 : value <= 24 ? 24 : 32;
    }

    /// <summary>Samples per pixel (1, 2, 4 or 8).</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 1;
    }

    /// <summary>The picture last copied in (video frames); the backend draws it into the target before cameras render.</summary>
    public Texture2D? CopiedPicture { get; private set; }

    /// <summary>Counts copies, so the backend redraws only a new picture.</summary>
    public int CopyVersion { get; private set; }

    /// <summary>Replaces the content with a picture, stretched to the target's size.</summary>
    public void CopyFrom(Texture2D picture)
    {
        CopiedPicture = picture;
        CopyVersion++;
        RenderWorld.Current.NoteCopy(this);
    }

    /// <summary>Changes the size; the GPU target is made again.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        newWidth = Clamp(newWidth);
        newHeight = Clamp(newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Version++;
    }

    private static int Clamp(int size) => Math.Clamp(size, 1, ImageDecoder.MaxSize);
}
