/*
 * Checks how VideoClip.FromPath turns a zip archive of pictures into a playable clip, and which
 * archives it refuses. Each test builds its archive in a temporary folder owned by the test
 * instance, passes the path to FromPath, and looks at either the clip or the error text. Png gives
 * frames that can be told apart by their red value, while HeaderOnlyPng supplies pictures that
 * claim a size but cannot be decoded. The refusal cases run through one theory, with Oversized and
 * Truncated making the files that an ordinary zip writer would not produce.
 */
using System.IO.Compression;
using Engine.Hosting;

namespace Engine.Tests.Video;

public class FrameArchiveTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pelloway-archive-" + Guid.NewGuid().ToString("N"));

    public FrameArchiveTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    // The file is named without an extension: the archive is known by its signature, as the download cache names files.
    private string Archive(params (string Name, byte[] Data)[] entries)
    {
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        // The zip's directory is written when the archive is disposed on return, so a caller must
        // not read the path before this method has ended.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, data) in entries)
        {
            // In create mode a zip archive allows one open entry at a time, so each stream has to
            // close before the next entry is made.
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(data);
        }
        return path;
    }

    private static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void TopLevelPicturesPlayInOrdinalNameOrderAtTheDescriptorRate()
    {
        // Red values give the expected order: '1' sorts before '2', and digits before letters, so
        // 10.PNG, 2.jpg.png, a.png, b.png yield 1, 2, 3, 4. A numeric sort would put 2 before 10,
        // and reading the nested picture would add a 99.
        var path = Archive(
            ("b.png", Pictures.Png(4)), ("a.png", Pictures.Png(3)), ("2.jpg.png", Pictures.Png(2)), ("10.PNG", Pictures.Png(1)),
            ("clip.json", Text("{ \"frameRate\": 12 }")), ("readme.txt", Text("not a frame")), ("nested/z.png", Pictures.Png(99)));
        var clip = VideoClip.FromPath(path, out var error);
        Assert.Null(error);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, clip!.Frames.Select(f => f.GetPixel(0, 0).R).ToArray());
        Assert.Equal(12, clip.FrameRate);

        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Url = path;
        host.RunFrame();
        Assert.True(player.IsPlaying);
        Assert.Equal(4ul, player.FrameCount);
    }

    [Theory]
    [InlineData(null, 24)]
    [InlineData("{ \"frameRate\": 30 }", 30)]
    [InlineData("{ \"frameRate\": -5 }", 24)]
    [InlineData("[1, 2]", 24)]
    [InlineData("{ broken", 24)]
    public void TheFrameRateFallsBackTo24WithoutAUsableDescriptor(string? descriptor, double expected)
    {
        // The one good picture keeps the clip loadable, so a missing, negative, wrongly shaped or
        // malformed descriptor can affect only the rate and must not become an error.
        var entries = new List<(string, byte[])> { ("a.png", Pictures.Png(1)) };
        if (descriptor != null) entries.Add(("clip.json", Text(descriptor)));
        var clip = VideoClip.FromPath(Archive(entries.ToArray()), out var error);
        Assert.Null(error);
        Assert.Equal(expected, clip!.FrameRate);
    }

    /// <summary>
    /// The rows are static and have no test folder yet, so each carries a function that the theory
    /// calls with its own instance. Several sit just past a limit: 513 entries against 512, or five
    /// pictures of 8192x2048, which pass the side limit singly but total 83,886,080 pixels. Taking
    /// 20 bytes of a PNG keeps the signature, chunk length, type and width, and loses the height.
    /// </summary>
    public static TheoryData<string, Func<FrameArchiveTests, string>> Refused => new()
    {
        { "holds no pictures", t => t.Archive() },
        { "holds no pictures", t => t.Archive(("notes.txt", Text("x")), ("deep/a.png", Pictures.Png(1))) },
        { "more than 512", t => t.Archive(Enumerable.Range(0, 513).Select(i => ($"f{i:D3}.png", Pictures.Png(1))).ToArray()) },
        { "larger than 8192x8192", t => t.Archive(("a.png", Pictures.Png(1)), ("b.png", Pictures.HeaderOnlyPng(9000, 1))) },
        { "not a PNG or JPEG", t => t.Archive(("a.png", Text("garbage, not a picture"))) },
        { "header is unreadable", t => t.Archive(("a.png", Pictures.HeaderOnlyPng(4, 4).Take(20).ToArray())) },
        { "not a PNG or JPEG", t => t.Archive(("a.png", Pictures.Png(1)), ("b.png", Pictures.HeaderOnlyPng(4, 4))) },
        { "bytes of pixels", t => t.Archive(Enumerable.Range(0, 5).Select(i => ($"f{i}.png", Pictures.HeaderOnlyPng(8192, 2048))).ToArray()) },
        { "unpacks to more than", t => t.Archive(("a.png", new byte[VideoClip.MaxArchiveBytes + 1])) },
        { "more than 67108864", t => t.Oversized() },
        { "could not be read", t => t.Truncated() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadArchivesAreRefusedWithTheReason(string reason, Func<FrameArchiveTests, string> make)
    {
        var clip = VideoClip.FromPath(make(this), out var error);
        Assert.Null(clip);
        // The error doubles as the assertion message, so a refusal for another reason shows its
        // actual text.
        Assert.True(error != null && error.Contains(reason), error);
    }

    private string Oversized()
    {
        var path = Path.Combine(folder, "huge.zip");
        using var file = File.Create(path);
        // Only the signature is written and SetLength stretches the file one byte past the limit,
        // so the size must be the reason given, not the missing zip structure.
        file.Write("PK\u0003\u0004"u8);
        file.SetLength(VideoClip.MaxArchiveBytes + 1);
        return path;
    }

    private string Truncated()
    {
        var path = Archive(("a.png", Pictures.Png(1)), ("b.png", Pictures.Png(2)));
        // A zip keeps its directory at the end, so the first half still starts with the right
        // signature but can no longer be listed.
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes.Take(bytes.Length / 2).ToArray());
        return path;
    }
}
