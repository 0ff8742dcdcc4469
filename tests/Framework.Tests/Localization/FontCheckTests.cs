/*
 * Checks which fonts the localization service accepts for a language, using fonts built over an
 * `AsciiFace` whose `Questions` count shows how often the face was consulted. Each test starts its
 * own `FrameworkRun` on the `Node` configuration before it touches `Service`, which is looked up
 * in the running framework. A count that does not move means the answer came without scanning the
 * translations.
 */
using Engine;
using Velmoran.Localization;
using Velmoran.Utility;

namespace Framework.Tests.Localization;

public class FontCheckTests
{
    /// <summary>
    /// Only French holds a letter outside ASCII. German is plain ASCII, so its refusal for the font
    /// "Ascii" can come only from the `unsupportedLanguages` entry.
    /// </summary>
    private const string Node = """
        { "languages": [ { "name": "English" }, { "name": "French" }, { "name": "German" } ],
          "fontsConfiguration": [ { "fontName": "Ascii", "lineHeightOffset": 1, "unsupportedLanguages": [ "German" ] } ],
          "languageTranslationsCollection": {
            "english": { "score": "Score {0}: {{best}}", "odd": "a } b" },
            "french": { "level": "Niveau élevé" },
            "german": { "level": "Level" } } }
        """;

    private static LocalizationService Service => Core.GetService<LocalizationService>()!;

    /// <summary>
    /// The name decides the route: "Ascii" matches the configured font entry, while "Other" matches
    /// none and is judged by its characters.
    /// </summary>
    private static (Font font, AsciiFace face) Ascii(string name)
    {
        var face = new AsciiFace();
        var font = Font.FromFaces(face);
        font.Name = name;
        return (font, face);
    }

    [Fact]
    public void Each_font_and_language_is_scanned_once_and_placeholders_are_not_tested()
    {
        using var run = new FrameworkRun("en-US", null, ("localization", Node));
        var (font, face) = Ascii("Other");

        Assert.True(Service.ValidateFont(font, "English"));
        Assert.False(Service.ValidateFont(font, "French"));
        // Taken after one acceptance and one refusal, so the equal count below proves that both
        // outcomes are remembered.
        var questions = face.Questions;
        Assert.True(Service.ValidateFont(font, "English"));
        Assert.False(Service.ValidateFont(font, "French"));
        Assert.Equal(questions, face.Questions);
    }

    [Fact]
    public void A_font_listed_with_the_language_is_refused_without_a_scan()
    {
        using var run = new FrameworkRun("en-US", null, ("localization", Node));
        var (font, face) = Ascii("Ascii");
        Assert.False(Service.ValidateFont(font, "German"));
        Assert.Equal(0, face.Questions);
    }

    [Fact]
    public void The_current_language_falls_back_to_the_default_font_when_the_font_cannot_draw_it()
    {
        using var run = new FrameworkRun("fr-FR", null, ("localization", Node));
        var (font, _) = Ascii("Other");
        var fallback = Ascii("Fallback").font;
        var before = FontUtility.DefaultFont;
        // The default font is static and would carry this fallback into later tests, hence the
        // restore in `finally`.
        FontUtility.DefaultFont = fallback;
        try
        {
            Assert.Same(fallback, Service.ValidateFontForCurrentLanguage(font));
            Assert.Same(fallback, FontUtility.ValidateText(font, "Niveau élevé"));
            Assert.Same(font, FontUtility.ValidateText(font, "Level\n\t\u2019"));
        }
        finally
        {
            FontUtility.DefaultFont = before;
        }
    }

    [Theory]
    [InlineData('\n', true)]
    [InlineData('\t', true)]
    [InlineData('\u2019', true)]
    [InlineData('\u00A0', true)]
    [InlineData('é', false)]
    public void Spacing_and_control_characters_count_as_drawn_by_every_font(char c, bool expected) =>
        Assert.Equal(expected, FontUtility.FontHasCharacter(Ascii("Any").font, c));
}
