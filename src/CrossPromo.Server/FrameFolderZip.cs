using System.Collections.Concurrent;
using System.IO.Compression;

namespace CrossPromo.Server;

/// <summary>Packs a frame folder into a ZIP of its files (flat, in name order), kept once made.</summary>
public sealed class FrameFolderZip
{
    private readonly ConcurrentDictionary<string, byte[]> packed = new();

    /// <summary>The ZIP bytes of a folder's files.</summary>
    public byte[] Pack(string folder) => packed.GetOrAdd(Path.GetFullPath(folder), Build);

    private static byte[] Build(string folder)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
                zip.CreateEntryFromFile(file, Path.GetFileName(file), CompressionLevel.NoCompression);
        }
        return output.ToArray();
    }
}
