namespace Engine;

/// <summary>What reading one clip may take: pixels per frame and in all, frames, and bytes on disk and unpacked.</summary>
public sealed record ClipBudget(long MaxFramePixels, long MaxClipPixels, int MaxFrames, long MaxFileBytes, long MaxUnpackedBytes)
{
    /// <summary>The hard limits of any clip: 8192x8192 frames, 64M pixels, 512 frames, 64 MB on disk and unpacked.</summary>
    public static readonly ClipBudget Default = new(
        (long)ImageDecoder.MaxSize * ImageDecoder.MaxSize, VideoClip.MaxArchivePixelBytes / 4, VideoClip.MaxArchiveFrames, VideoClip.MaxArchiveBytes, VideoClip.MaxArchiveBytes);

    /// <summary>Decoded pixels of a clip drawn at any size: 16M (64 MB).</summary>
    public const long DrawnClipPixels = 16L * 1024 * 1024;

    /// <summary>For a clip drawn at a size: frames of at most the pixels of a picture four times that size each way, 16M pixels in all.</summary>
    public static ClipBudget ForDrawnSize(int width, int height)
    {
        var framePixels = 16L * Math.Max(1, width) * Math.Max(1, height);
        return Default with { MaxFramePixels = Math.Min(framePixels, Default.MaxFramePixels), MaxClipPixels = DrawnClipPixels };
    }

    /// <summary>Why a clip of that shape is over this budget, or null when it fits.</summary>
    public string? Refusal(ClipShape shape)
    {
        if (shape.Frames > MaxFrames) return $"{shape.Frames} frames, more than {MaxFrames}";
        if ((long)shape.Width * shape.Height > MaxFramePixels) return $"{shape.Width}x{shape.Height} pixels a frame, more than {MaxFramePixels}";
        if (shape.Pixels > MaxClipPixels) return $"{shape.Pixels * 4} bytes of pixels in {shape.Frames} frames, more than {MaxClipPixels * 4}";
        return null;
    }
}
