/*
 * Covers decoding of picture bytes into textures and what happens when the bytes are bad: a
 * magenta placeholder and one warning instead of an exception. The pictures come from TinyPng,
 * which takes rows top first, while the texture counts rows from the bottom. Warnings are gathered
 * through the static log event, so Dispose must unsubscribe or the handler would outlive its test.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class TextureTests : IDisposable
{
    private static readonly Color32 Magenta = new(255, 0, 255, 255);
    private readonly HeadlessHost host = new();
    private readonly List<string> warnings = new();

    public TextureTests() => Application.LogMessageReceived += Collect;

    public void Dispose()
    {
        Application.LogMessageReceived -= Collect;
        host.Dispose();
    }

    private void Collect(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning) warnings.Add(message);
    }

    [Fact]
    public void PngDecodesWithTheBottomRowFirst()
    {
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 128);
        // Top row red, bottom row blue, in a 3x2 picture.
        var png = TinyPng.Encode(3, 2, (_, y) => y == 0 ? red : blue);

        var texture = Texture2D.FromBytes(png);

        Assert.False(texture.IsPlaceholder);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Row 0 is the bottom row, so the blue written at y = 1 of the file is read at y = 0 here.
        // The alpha of 128 must survive too.
        Assert.Equal(blue, texture.GetPixel(0, 0));
        Assert.Equal(red, texture.GetPixel(2, 1));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The key also becomes the texture's name, which the warning has to mention. The damaged file
    /// keeps 40 bytes: 8 of signature, 25 of header chunk and 7 of the data chunk, so its size is
    /// readable but its pixels are not.
    /// </summary>
    public static TheoryData<string, byte[]> BadData => new()
    {
        { "text", "just some words, not a picture"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "gif", "GIF89a\x01\0\x01\0"u8.ToArray() },
        { "oversized header", TinyPng.HeaderOnly(10_000, 16) },
        { "damaged png", TinyPng.Encode(4, 4, (_, _) => Magenta).Take(40).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadDataGivesTheMagentaPlaceholderAndOneLogLine(string kind, byte[] data)
    {
        var texture = new Texture2D(2, 2) { Name = kind };

        bool loaded = texture.LoadImage(data);

        Assert.False(loaded);
        Assert.True(texture.IsPlaceholder);
        Assert.All(texture.GetPixels32(), p => Assert.Equal(Magenta, p));
        Assert.Single(warnings);
        Assert.Contains(kind, warnings[0]);
    }

    [Fact]
    public void OversizedPictureIsRefusedByItsHeaderBeforeDecoding()
    {
        var texture = Texture2D.FromBytes(TinyPng.HeaderOnly(9000, 9000), "huge");

        Assert.True(texture.IsPlaceholder);
        // The warning quotes the claimed size, which can only have come from the header, as the
        // file holds no pixels.
        Assert.Contains("9000x9000", warnings.Single());
    }

    [Fact]
    public void ApplyAndReloadRaiseTheVersionTheBackendWatches()
    {
        var texture = new Texture2D(2, 2);
        int before = texture.Version;

        texture.SetPixel(0, 0, Magenta);
        texture.Apply();
        texture.LoadImage(TinyPng.Encode(1, 1, (_, _) => Magenta));

        // SetPixel alone does not raise the version; Apply and LoadImage add one each.
        Assert.Equal(before + 2, texture.Version);
    }
}
