/*
 * Checks how the language stored in the preferences reaches the framework's localization, both
 * when the framework already runs and when it starts after the GameController. The preference must
 * be written before GameController.Instance is first touched, as creating the controller is what
 * reads it. The last test covers the texts themselves, with the framework up, replaced by a
 * placeholder, and stopped.
 */
using Engine;
using Game.Tests.Sdk;
using Game.Tests.Support;
using GameCore;
using GameCore.Localization;

namespace Game.Tests.Startup;

public class StoredLanguageTests
{
    private const string Key = "GameControllerLanguage";

    private static string Active => global::Core.Localization!.ActiveLanguage!.Name;

    /// <summary>
    /// A name is matched without regard to case, but the stored spelling is kept: "french"
    /// activates French and stays "french". An unknown name leaves English active and is kept too,
    /// with a warning.
    /// </summary>
    [Theory]
    [InlineData("", "English", "")]
    [InlineData("French", "French", "French")]
    [InlineData("french", "French", "french")]
    [InlineData("Klingon", "English", "Klingon")]
    public void TheStoredLanguageReachesARunningFrameworkAtOnce(string stored, string active, string kept)
    {
        using var run = new SdkRun();
        using var log = new LogCapture();
        // Sets a known starting language, so French can only come from the stored value.
        global::Core.Localization!.SetActiveLanguage("English");
        Preferences.SetString(Key, stored);
        _ = GameController.Instance;
        Assert.Equal(active, Active);
        Assert.Equal(kept, GameController.Instance.Language.Value);
        Assert.Equal(stored == "Klingon", log.Has("The stored language 'Klingon' is not offered", LogType.Warning));
        Assert.False(log.Has("There's no language with identifier"));
    }

    [Fact]
    public void AFrameworkStartingLaterGetsTheStoredLanguageWhenItSucceedsAndLaterChangesAreStored()
    {
        using var run = new SdkRun(startFramework: false);
        global::Core.Deinitialize();
        Preferences.SetString(Key, "French");
        _ = GameController.Instance;
        Assert.Equal("French", GameController.Instance.Language.Value);

        run.StartFramework();
        Assert.Equal("French", Active);

        global::Core.Localization!.SetActiveLanguage("English");
        Assert.Equal("English", GameController.Instance.Language.Value);
        // Called by hand with null, and English is still what gets stored, so the language does
        // not come from the argument.
        GameController.LocalizationOnLanguageChanged(null);
        Assert.Equal("English", Preferences.GetString(Key));
    }

    [Fact]
    public void TextsComeFromTheFrameworkWhileItRunsElseTheyAreTheirKeys()
    {
        using var run = new SdkRun();
        global::Core.Localization!.SetActiveLanguage("English");
        var level = LocalizationController.GetString("level");
        // Rules out a lookup that merely returns the key, which would make the next comparison
        // pass for nothing.
        Assert.NotEqual("level", level);
        Assert.Equal(global::Core.Localization.GetString("level"), level);

        var before = LocalizationController.localizationSystem;
        try
        {
            LocalizationController.localizationSystem = new PlaceholderLocalizationSystem();
            Assert.Equal("play", LocalizationController.GetString("play"));
        }
        finally
        {
            // The localization system is static and must be put back for the stopped-framework
            // check below and for other tests.
            LocalizationController.localizationSystem = before;
        }

        global::Core.Deinitialize();
        Assert.Equal("play", LocalizationController.GetString("play"));
    }
}
