/*
 * Loads fonts through JSON descriptions written into a temporary data folder with a unique name.
 * The constructor creates the folder and points the static data path at it before starting the
 * host; Dispose undoes this in reverse. Each test writes a description if it needs one and then
 * loads it by its resource path, without the extension.
 */
using Engine;
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Engine.Tests.UI;

public sealed class FontResourceTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the path, so that
    /// Dispose can put it back.
    /// </summary>
    private readonly string previous = Application.DataPath;
    private readonly string root = Path.Combine(Path.GetTempPath(), "pelloway-fonts", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public FontResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Fonts"));
        Application.DataPath = root;
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        Application.DataPath = previous;
        Directory.Delete(root, true);
    }

    private void Describe(string name, string json) => File.WriteAllText(Path.Combine(root, "Resources", "Fonts", name + ".json"), json);

    [Fact]
    public void ADescriptionNamingTheSystemFilesGivesTheirFacesSharedWithTheDefault()
    {
        Describe("Sans", """{ "regular": "DejaVuSans.ttf", "bold": "DejaVuSans-Bold.ttf" }""");
        var font = Resources.Load<Font>("Fonts/Sans");
        Assert.NotNull(font);
        Assert.Equal("Sans", font!.Name);
        Assert.Same(Font.Default.Regular, font.Regular);
        // A second load has to return the same instance, not read the description into a new font.
        Assert.Same(font, Resources.Load<Font>("Fonts/Sans"));
    }

    /// <summary>
    /// A description lacking its regular face is reported like one whose file is missing; only text
    /// that fails to parse gets the other message.
    /// </summary>
    [Theory]
    [InlineData("""{ "regular": "NoSuchFont.ttf" }""", "was not found")]
    [InlineData("""{ "regular": "../../etc/passwd" }""", "was not found")]
    [InlineData("""{ "bold": "DejaVuSans-Bold.ttf" }""", "was not found")]
    [InlineData("not json", "could not be read")]
    public void AMissingOrUnreadableFileGivesTheDefaultFontAndALogLine(string json, string logged)
    {
        using var log = new LogCapture();
        Describe("Broken", json);
        var font = Resources.Load<Font>("Fonts/Broken");
        Assert.Same(Font.Default, font);
        Assert.Contains(log.Lines, m => m.Contains("Font 'Broken'") && m.Contains(logged));
    }

    /// <summary>
    /// With no description at all the result is null, unlike a faulty description, which falls back
    /// to the default font.
    /// </summary>
    [Fact]
    public void AnAbsentResourceGivesNone() => Assert.Null(Resources.Load<Font>("Fonts/Absent"));
}
