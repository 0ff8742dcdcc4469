using CrossPromo.Server;

namespace CrossPromoServer.Creatives;

/// <summary>An RGB picture drawn with flat shapes and pixel text.</summary>
public sealed class Picture
{
    private readonly byte[] pixels;

    /// <summary>A picture filled with one colour.</summary>
    public Picture(int width, int height, Rgb background)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Sets one pixel; outside the picture nothing happens.</summary>
    public void Set(int x, int y, Rgb c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 3;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
    }

    /// <summary>Fills a rectangle given by its top-left corner and size.</summary>
    public void FillRect(int x, int y, int w, int h, Rgb c)
    {
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
                Set(xx, yy, c);
    }

    /// <summary>Fills a disc.</summary>
    public void FillCircle(double cx, double cy, double r, Rgb c)
    {
        for (var y = (int)Math.Floor(cy - r); y <= (int)Math.Ceiling(cy + r); y++)
            for (var x = (int)Math.Floor(cx - r); x <= (int)Math.Ceiling(cx + r); x++)
                if ((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy) <= r * r) Set(x, y, c);
    }

    /// <summary>Writes text in the pixel font, centred on <paramref name="centreX"/>, its top at <paramref name="top"/>.</summary>
    public void Text(string text, int centreX, int top, int scale, Rgb c)
    {
        var left = centreX - PixelFont.Measure(text) * scale / 2;
        for (var i = 0; i < text.Length; i++)
            for (var gy = 0; gy < PixelFont.Height; gy++)
                for (var gx = 0; gx < PixelFont.Width; gx++)
                    if (PixelFont.IsSet(text[i], gx, gy))
                        FillRect(left + (i * (PixelFont.Width + 1) + gx) * scale, top + gy * scale, scale, scale, c);
    }

    /// <summary>The picture as PNG bytes.</summary>
    public byte[] ToPng() => PngWriter.Encode(Width, Height, pixels);
}
