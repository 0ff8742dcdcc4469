/*
 * Checks that a text write either replaces the whole file or leaves the old one as it was. The new
 * text goes through a neighbour file ending in .tmp, and the second test blocks that path to force
 * a failure. Each test has its own folder, which the first write has to create.
 */
namespace Engine.Tests.Storage;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pelloway-atomic-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void A_write_replaces_the_file_in_a_new_folder_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder, "deep", "file.json");
        AtomicFile.WriteText(path, "first");
        AtomicFile.WriteText(path, "sécond");
        Assert.Equal("sécond", File.ReadAllText(path));
        // The bytes are those of s and the first half of é in UTF-8, so the file has no byte order
        // mark.
        Assert.Equal([0x73, 0xC3], File.ReadAllBytes(path).Take(2));
        Assert.Equal(["file.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_refused_write_throws_and_keeps_the_old_file()
    {
        var path = Path.Combine(folder, "file.json");
        AtomicFile.WriteText(path, "old");
        // A folder in the temporary file's place refuses the write whatever rights the test runs with.
        Directory.CreateDirectory(path + ".tmp");

        // The failure must reach the caller; either exception type will do, since platforms differ
        // here.
        var refused = Assert.ThrowsAny<Exception>(() => AtomicFile.WriteText(path, "new"));
        Assert.True(refused is IOException or UnauthorizedAccessException, refused.GetType().Name);

        Assert.Equal("old", File.ReadAllText(path));
    }
}
