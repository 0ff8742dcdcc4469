using System.Text;

namespace Engine;

/// <summary>
/// Writes a file so that a crash leaves either the old file or the new one, never half of one: the bytes go to
/// "NAME.tmp", are flushed to the disk, and the temporary file then replaces the file in one rename.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the bytes atomically, creating the parent folder; a failure leaves no temporary file and is thrown.</summary>
    public static void Write(string path, byte[] bytes) => Write(path, bytes.AsSpan());

    /// <summary>Writes the bytes atomically, as <see cref="Write(string, byte[])"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without this the rename may reach the disk before the bytes do, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark) atomically, as <see cref="Write(string, byte[])"/>.</summary>
    public static void WriteText(string path, string text) => Write(path, Utf8NoBom.GetBytes(text));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
