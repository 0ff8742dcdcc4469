using StbImageSharp;

namespace Engine;

/// <summary>Decodes PNG and JPEG bytes in managed code, refusing other data and pictures that are too large.</summary>
internal static class ImageDecoder
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MaxSize = 8192;

    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly byte[] JpegSignature = { 0xFF, 0xD8, 0xFF };

    /// <summary>Decodes to RGBA pixels with the bottom row first; null and a reason when the data is refused.</summary>
    public static Color32[]? Decode(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (!data.StartsWith(PngSignature) && !data.StartsWith(JpegSignature))
        {
            error = "not a PNG or JPEG picture";
            return null;
        }
        var bytes = data.ToArray();
        try
        {
            // Read the header first so an oversized picture is refused before any pixel memory is taken.
            if (!ReadSize(bytes, out _, out _, out error)) return null;
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            width = image.Width;
            height = image.Height;
            error = null;
            return FlipToBottomUp(image.Data, width, height);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException or OverflowException)
        {
            error = $"the picture is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>Reads a PNG or JPEG picture's size from its header alone; false and a reason when the header is unreadable, empty or over <see cref="MaxSize"/>.</summary>
    public static bool ReadSize(byte[] data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (!data.AsSpan().StartsWith(PngSignature) && !data.AsSpan().StartsWith(JpegSignature))
        {
            error = "not a PNG or JPEG picture";
            return false;
        }
        try
        {
            using var header = new MemoryStream(data, false);
            var info = ImageInfo.FromStream(header);
            if (info == null)
            {
                error = "the picture's header is unreadable";
                return false;
            }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSize || info.Value.Height > MaxSize)
            {
                error = $"the picture is {info.Value.Width}x{info.Value.Height}, larger than {MaxSize}x{MaxSize} or empty";
                return false;
            }
            width = info.Value.Width;
            height = info.Value.Height;
            error = null;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException or OverflowException)
        {
            error = $"the picture is damaged ({e.Message})";
            return false;
        }
    }

    private static Color32[] FlipToBottomUp(byte[] rgba, int width, int height)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int src = (height - 1 - y) * width * 4, dst = y * width;
            for (int x = 0; x < width; x++, src += 4)
                pixels[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        return pixels;
    }
}
