namespace Engine.Raylib;

/// <summary>Packs glyph pictures into rows of an atlas as narrow and short as they need, not a power-of-two square.</summary>
public static class FontAtlasLayout
{
    /// <summary>Widths an atlas may take, narrowest first; the narrowest that leaves it no taller than wide is chosen.</summary>
    private static readonly int[] Widths = { 256, 512, 1024, 2048 };

    /// <summary>Places each picture (width and height in pixels) with a gap around it; the atlas's size and each top-left corner.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> places)
    {
        int widest = 0;
        foreach (var s in sizes) widest = Math.Max(widest, s.Width + 2 * padding);
        // Tallest first, so each row holds pictures of about one height and wastes little above the shorter ones.
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = -sizes[i].Height;
        Array.Sort(heights, order);
        foreach (int width in Widths)
        {
            if (width < widest) continue;
            int height = Place(sizes, order, padding, width, places);
            if (height <= width || width == Widths[^1]) return (width, height);
        }
        // Only a picture wider than the widest atlas gets here: one as wide as it.
        return (widest, Place(sizes, order, padding, widest, places));
    }

    // Rows left to right, a row as tall as its tallest picture; the height rounded up to a multiple of 4 pixels.
    private static int Place(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, int padding, int width, Span<(int X, int Y)> places)
    {
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (x + w > width)
            {
                y += rowHeight;
                x = rowHeight = 0;
            }
            places[i] = (x + padding, y + padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        return Math.Max(4, (y + rowHeight + 3) / 4 * 4);
    }
}
