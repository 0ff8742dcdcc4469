using System.Collections.Concurrent;
using System.IO.Compression;

namespace CrossPromo.Server;

/// <summary>The bodies a hostile house-ad server answers with, made once per shape: gzip bombs, giant flat pictures, frame archives.</summary>
public static class HostileAnswers
{
    private static readonly ConcurrentDictionary<long, byte[]> Bombs = new();
    private static readonly ConcurrentDictionary<(int, int), byte[]> Pictures = new();

    /// <summary>A gzip body that decodes to that many zero bytes while taking about a thousandth of it on the wire.</summary>
    public static byte[] GzipBomb(long decodedBytes) => Bombs.GetOrAdd(decodedBytes, static size =>
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (var left = size; left > 0; left -= zeros.Length) gzip.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        return output.ToArray();
    });

    /// <summary>A flat grey PNG of a size; 8192x8192 takes a few hundred KB on the wire and 256 MB once decoded.</summary>
    public static byte[] FlatPicture(int width, int height) =>
        Pictures.GetOrAdd((width, height), static size => PngWriter.Flat(size.Item1, size.Item2, 128, 128, 128));

    /// <summary>A frame archive as the creatives are served: that many flat pictures of a size, in name order, with a frame rate.</summary>
    public static byte[] FrameArchive(int frames, int width, int height, double frameRate)
    {
        var picture = FlatPicture(width, height);
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (var i = 0; i < frames; i++)
            {
                using var entry = zip.CreateEntry($"frame_{i:D4}.png", CompressionLevel.NoCompression).Open();
                entry.Write(picture);
            }
            using var descriptor = new StreamWriter(zip.CreateEntry("clip.json").Open());
            descriptor.Write("{\"frameRate\":" + frameRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        }
        return output.ToArray();
    }
}
