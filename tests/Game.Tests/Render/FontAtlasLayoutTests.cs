/*
 * Feeds sets of glyph sizes to FontAtlasLayout.Pack and checks the places it writes and the atlas
 * size it returns. The width must match exactly, while borders, gaps and wasted area are checked
 * by rule, so another packing order can still pass.
 */
using Engine.Raylib;

namespace Game.Tests.Render;

/// <summary>Glyph pictures packed into a tight atlas: inside it, apart by the gap, and no larger than the glyphs need.</summary>
public class FontAtlasLayoutTests
{
    /// <summary>
    /// The last value is the expected width. For the widest glyph it is 2100 plus a padding of 2 on
    /// both sides, 2104.
    /// </summary>
    public static TheoryData<string, (int, int)[], int> Sets => new()
    {
        { "one glyph", new[] { (20, 30) }, 256 },
        // About a face's shipped letters at 48 pixels: raylib's square for these is 2048 by 2048.
        { "seven hundred glyphs of mixed heights", Enumerable.Range(0, 700).Select(i => (14 + i % 23, 20 + i * 7 % 29)).ToArray(), 1024 },
        { "empty pictures (spaces) among others", new[] { (0, 0), (24, 48), (0, 0), (30, 10) }, 256 },
        { "a glyph wider than the widest atlas", new[] { (2100, 40), (10, 10) }, 2104 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void PicturesLieInsideTheAtlasApartByTheGapAndTheAtlasIsNoWiderThanNeeded(string name, (int, int)[] sizes, int expectedWidth)
    {
        const int padding = 2;
        var places = new (int X, int Y)[sizes.Length];
        var (width, height) = FontAtlasLayout.Pack(sizes.Select(s => (Width: s.Item1, Height: s.Item2)).ToArray(), padding, places);

        Assert.True(width == expectedWidth, $"{name}: width {width}");
        Assert.True(height <= Math.Max(width, height) && height % 4 == 0, $"{name}: height {height}");
        // Allows twice the padded glyph area plus 64 full rows. One glyph of 20 by 30 uses 24 * 34
        // = 816 pixels, so at width 256 the height may reach 70.
        long used = sizes.Sum(s => (long)(s.Item1 + 2 * padding) * (s.Item2 + 2 * padding));
        Assert.True(width * (long)height <= used * 2 + width * 64L, $"{name}: {width}x{height} for {used} pixels of glyphs");
        for (int i = 0; i < sizes.Length; i++)
        {
            var (x, y) = places[i];
            Assert.True(x >= padding && y >= padding && x + sizes[i].Item1 + padding <= width && y + sizes[i].Item2 + padding <= height,
                $"{name}: glyph {i} at ({x}, {y}) leaves the atlas");
            for (int j = 0; j < i; j++)
            {
                // Both glyphs bring their own padding, so 4 pixels lie between them: a glyph 20
                // wide at x 2 needs its right neighbour at 26 or later. Being apart on one axis is
                // enough.
                bool apart = x + sizes[i].Item1 + 2 * padding <= places[j].X || places[j].X + sizes[j].Item1 + 2 * padding <= x
                    || y + sizes[i].Item2 + 2 * padding <= places[j].Y || places[j].Y + sizes[j].Item2 + 2 * padding <= y;
                Assert.True(apart, $"{name}: glyphs {j} and {i} closer than the gap");
            }
        }
    }
}
