/*
 * Tests Color and Color32: reading and writing HTML colour strings, arithmetic, equality,
 * conversions and HSV. Theories run over tables of inputs and expected channels, while single
 * facts cover constants and operators. Colour channels are floats that may lie outside 0 to 1, and
 * clamping happens only in certain operations, so several tests pin down where it does and where
 * it does not.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Tests.Maths;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in #0F08 becomes 0x88. Names ignore case and
    /// surrounding spaces. The name green means the HTML colour with 128 in its green channel, not
    /// the full 255 of Color.Green.
    /// </summary>
    public static TheoryData<string, float, float, float, float> GoodHtml() => new()
    {
        { "#FF0000", 1f, 0f, 0f, 1f },
        { "#ff0000", 1f, 0f, 0f, 1f },
        { "#f00", 1f, 0f, 0f, 1f },
        { "#0F08", 0f, 1f, 0f, 0x88 / 255f },
        { "#00FF0080", 0f, 1f, 0f, 128 / 255f },
        { "#12AB9C", 0x12 / 255f, 0xAB / 255f, 0x9C / 255f, 1f },
        { "#00000000", 0f, 0f, 0f, 0f },
        { "red", 1f, 0f, 0f, 1f },
        { "RED", 1f, 0f, 0f, 1f },
        { "  blue ", 0f, 0f, 1f, 1f },
        { "yellow", 1f, 1f, 0f, 1f },
        { "green", 0f, 128 / 255f, 0f, 1f },
        { "orange", 1f, 165 / 255f, 0f, 1f },
        { "white", 1f, 1f, 1f, 1f },
        { "black", 0f, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(GoodHtml))]
    public void ParsesHtmlColours(string html, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtmlString(html, out var c));
        Assert.Equal(r, c.R, 1e-6f);
        Assert.Equal(g, c.G, 1e-6f);
        Assert.Equal(b, c.B, 1e-6f);
        Assert.Equal(a, c.A, 1e-6f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("#")]
    [InlineData("#1")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GGGGGG")]
    [InlineData("#12 456")]
    [InlineData("# FF0000")]
    [InlineData("FF0000")]
    [InlineData("##FF0000")]
    [InlineData("notacolour")]
    [InlineData("#-10000")]
    public void RejectsBadHtmlColours(string? html)
    {
        Assert.False(Color.TryParseHtmlString(html, out var c));
        // A failed parse still sets the out value, to opaque black.
        Assert.Equal(Color.Black, c);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000", "FF8000FF")]
    [InlineData(0f, 0f, 0f, 0f, "000000", "00000000")]
    [InlineData(2f, -1f, 0.2f, 0.5f, "FF0033", "FF003380")]
    public void WritesHtmlColours(float r, float g, float b, float a, string rgb, string rgba)
    {
        // Channels are clamped to 0 to 1, multiplied by 255 and rounded: 2 gives FF, -1 gives 00,
        // 0.2 gives 51 or 33 in hex, and 0.5 gives 127.5, which becomes 80.
        var c = new Color(r, g, b, a);
        Assert.Equal(rgb, Color.ToHtmlStringRGB(c));
        Assert.Equal(rgba, Color.ToHtmlStringRGBA(c));
    }

    [Fact]
    public void HtmlRoundTrips()
    {
        // 7F is 127, just under half, so a byte that shifted on its way through float would show
        // here.
        Assert.True(Color.TryParseHtmlString("#12AB9C7F", out var c));
        Assert.Equal("12AB9C7F", Color.ToHtmlStringRGBA(c));
    }

    [Fact]
    public void TextIsCultureInvariant()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so text formatted with the current culture would read
            // 0,500.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("RGBA(0.500, 1.000, 0.000, 1.000)", new Color(0.5f, 1f, 0f).ToString());
            Assert.True(Color.TryParseHtmlString("#808080", out var c));
            Assert.Equal("808080", Color.ToHtmlStringRGB(c));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even if an assertion throws;
            // otherwise later tests there could inherit it.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Constants()
    {
        Assert.Equal(new Color(1f, 1f, 1f, 1f), Color.White);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), Color.Clear);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Gray);
        Assert.Equal(new Color(1f, 0f, 1f, 1f), Color.Magenta);
        Assert.Equal(1f, Color.Yellow.R);
    }

    [Fact]
    public void ArithmeticAndLerp()
    {
        var a = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Scaling by a number affects alpha too, which is why 1 becomes 0.5.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), a * 0.5f);
        Assert.Equal(new Color(0.2f, 0f, 0f, 1f), a * Color.Red);
        Assert.True(a + Color.Clear == a);
        Assert.True(Color.Lerp(Color.Black, Color.White, 0.5f) == new Color(0.5f, 0.5f, 0.5f, 1f));
        // Lerp clamps the factor, so 7 acts as 1; LerpUnclamped below goes on past the end colour.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 7f));
        Assert.True(Color.LerpUnclamped(Color.Black, Color.White, 2f) == new Color(2f, 2f, 2f, 1f));
    }

    [Fact]
    public void EqualityOperatorIsApproximateAndEqualsIsExact()
    {
        // The literal is stored as the next float above 1, the smallest step by which exact and
        // approximate equality can differ here.
        var nearlyWhite = new Color(1f, 1f, 1f, 1.0000001f);
        Assert.True(nearlyWhite == Color.White);
        Assert.False(nearlyWhite.Equals(Color.White));
        Assert.True(new Color(1f, 1f, 0.99f) != Color.White);
    }

    [Fact]
    public void ConvertsToAndFromVector4AndColor32()
    {
        Vector4 v = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), v);
        Color back = new Vector4(1f, 0f, 0f, 1f);
        Assert.Equal(Color.Red, back);

        // Converting to bytes clamps -3 to 0 and rounds 127.5 up to 128.
        Color32 c32 = new Color(1f, 0.5f, -3f, 1f);
        Assert.Equal(new Color32(255, 128, 0, 255), c32);
        Color c = new Color32(255, 0, 51, 0);
        Assert.Equal(new Color(1f, 0f, 0.2f, 0f), c);
        // Color32.Lerp drops the fraction: halfway to 255 is 127.5 and gives 127, unlike the
        // conversion above, which rounds up.
        Assert.Equal(new Color32(50, 100, 127, 127), Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(100, 200, 255, 255), 0.5f));
        Assert.Equal(new Color32(100, 200, 255, 255), Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(100, 200, 255, 255), 3f));
    }

    /// <summary>
    /// Hue is a fraction of a full turn, so orange at 30 degrees is 1/12. Greys have no hue and
    /// black no saturation either; both are reported as 0.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Hsv() => new()
    {
        { 1f, 0f, 0f, 0f, 1f, 1f },
        { 0f, 1f, 0f, 1f / 3f, 1f, 1f },
        { 0f, 0f, 1f, 2f / 3f, 1f, 1f },
        { 1f, 0f, 1f, 5f / 6f, 1f, 1f },
        { 0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f },
        { 0f, 0f, 0f, 0f, 0f, 0f },
        { 1f, 0.5f, 0f, 1f / 12f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Hsv))]
    public void ConvertsRgbAndHsvBothWays(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out var hh, out var ss, out var vv);
        Assert.Equal(h, hh, 1e-5f);
        Assert.Equal(s, ss, 1e-5f);
        Assert.Equal(v, vv, 1e-5f);
        var back = Color.HSVToRGB(h, s, v);
        // Uses the approximate operator, since hues such as 1/3 are not exact in float.
        Assert.True(back == new Color(r, g, b), $"{back}");
    }

    [Fact]
    public void HsvToRgbClampsWithoutHdr()
    {
        // Values above 1 pass through by default; the false argument below limits them to 1.
        Assert.Equal(2f, Color.HSVToRGB(0f, 1f, 2f).R);
        Assert.Equal(1f, Color.HSVToRGB(0f, 1f, 2f, false).R);
        // Hue 1 is a full turn and gives red again, just like hue 0.
        Assert.Equal(Color.Red, Color.HSVToRGB(1f, 1f, 1f));
    }
}
