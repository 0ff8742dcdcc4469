/*
 * Covers the choice of font for a culture, the glyphs those fonts hold, the language picker and
 * the texts that follow a switch. The constructor registers the content and starts the framework,
 * and after that the tests reach the localization service through a static property. The active
 * language therefore outlives a test unless it is put back, which Dispose does. Picker tests build
 * the menu scene directly and either call the entries' handlers or click through the panels with
 * the pointer.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Hosting;
using Game.Content.Menu;
using Game.Tests.Support;
using GamePlay.Configs;
using GameCore;
using GameCore.UI;
using GamePlay.GameUI;
using Velmoran.Localization;

namespace Game.Tests.Menu;

public sealed class LanguageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LanguageTests()
    {
        Game.Content.GameContent.Register();
        FrameworkRun.Start(host);
    }

    public void Dispose()
    {
        // English goes back before the host is disposed, because a language left active in the
        // static service could change what a later test reads. Without a service the step is
        // skipped.
        var localization = global::Core.Localization;
        localization?.SetActiveLanguage(localization.GetLanguage("English"));
        host.Dispose();
    }

    /// <summary>
    /// Usable once the constructor has started the framework; the exclamation mark silences the
    /// compiler and checks nothing at run time.
    /// </summary>
    private static ILocalizationService Localization => global::Core.Localization!;

    private sealed record FakeLanguage(string Name, string TranslatedName, bool RightToLeft, CultureInfo CultureInfo) : ILanguage;

    /// <summary>
    /// The name serves for both display names and for the culture, which is what the font lookup is
    /// tested on.
    /// </summary>
    private static ILanguage Culture(string name) => new FakeLanguage(name, name, false, new CultureInfo(name));

    /// <summary>
    /// ar-SA is listed in both settings and gets First because that setting is added first; he-IL
    /// stands in the second setting alone, and fr-FR in neither. AR-sa shows that letter case does
    /// not matter.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "Default")]
    [InlineData("ar-SA", "First")]
    [InlineData("he-IL", "Second")]
    [InlineData("AR-sa", "First")]
    public void AnUnlistedCultureGetsTheDefaultFontAndOneListedTwiceTheFirst(string culture, string font)
    {
        // Three separate instances, so that the identity check below can tell which setting
        // supplied the font.
        var fonts = new Dictionary<string, Font> { ["Default"] = Font.FromFaces(new BuiltinFace()), ["First"] = Font.FromFaces(new BuiltinFace()), ["Second"] = Font.FromFaces(new BuiltinFace()) };
        var config = Asset.Create<FontsConfig>();
        config.defaultFont = fonts["Default"];
        // The braces after CultureInfo add to the list the setting already holds; they do not
        // assign a new one.
        config.specificLanguages.Add(new FontsConfig.LanguageFontSetting { SettingName = "Arabic", CultureInfo = { "ar-SA" }, font = fonts["First"] });
        config.specificLanguages.Add(new FontsConfig.LanguageFontSetting { SettingName = "Both", CultureInfo = { "ar-SA", "he-IL" }, font = fonts["Second"] });
        Assert.Same(fonts[font], config.GetFont(Culture(culture)));
        // No language at all also falls back to the default font.
        Assert.Same(fonts["Default"], config.GetFont(null));
    }

    [Fact]
    public void EveryLanguagesNameAndMenuTextsHaveGlyphsInItsFont()
    {
        var config = FontsConfig.Instance!;
        Assert.Equal("DejaVu Sans", config.defaultFont!.Name);
        var keys = new[] { "main_menu", "play", "settings", "music", "language", "rate_me_title", "rate_me_text", "how_to_play", "how_to_play_text", "got_it", "crates_title", "tap_to_collect", "back", "on", "off", "coming soon", "ok", "please_wait" };
        var languages = Localization.GetAllLanguages();
        Assert.Equal(9, languages.Count);
        foreach (var language in languages)
        {
            var font = config.GetFont(language)!;
            // Guards the glyph check below: it has to run against a real font file, not the
            // built-in face.
            Assert.False(font.IsBuiltin);
            foreach (var text in keys.Select(k => Localization.GetString(k, language)).Append(language.TranslatedName))
            {
                // A raw key such as main_menu coming back in place of its translation would be
                // caught here by its underscore.
                Assert.DoesNotContain("_", text);
                // Walks code points, not chars, so a character stored as a surrogate pair is
                // looked up once by its full value. White space is skipped because it needs no
                // glyph.
                foreach (var rune in text.EnumerateRunes())
                    if (!Rune.IsWhiteSpace(rune)) Assert.True(font.Regular.HasGlyph(rune.Value), $"{language.Name}: no glyph for U+{rune.Value:X4} in '{text}'");
            }
        }
    }

    /// <summary>
    /// Builds the menu and returns its picker, opened and one frame old. The search includes
    /// inactive objects because the panel is still switched off at that point.
    /// </summary>
    private LanguagesView Picker()
    {
        MainMenuScene.Build(Engine.Scenes.SceneManager.CreateScene("Menu"));
        var view = SceneObject.Find("Main Canvas")!.GetComponentInChildren<LanguagesView>(true)!;
        Panel(view).SetActive(true);
        host.RunFrame();
        return view;
    }

    /// <summary>
    /// The view sits on the list inside the panel, so opening and closing act on its parent.
    /// </summary>
    private static SceneObject Panel(LanguagesView view) => view.Transform.Parent!.SceneObject;

    private static int Marked(LanguagesView view) => view.Entries.Count(e => e.IsMarked);

    [Fact]
    public void ThePickerListsTheNineLanguagesInOrderAndASwitchMarksExactlyOne()
    {
        var view = Picker();
        // Compares the two sequences item by item, so a wrong order fails as well as a missing
        // language.
        Assert.Equal(Localization.GetAllLanguages().Select(l => l.Name), view.Entries.Select(e => e.Language!.Name));
        Assert.Equal(1, Marked(view));
        var arabic = view.Entries.Single(e => e.Language!.Name == "Arabic");
        arabic.ButtonClicked();
        Assert.Equal("Arabic", Localization.ActiveLanguage!.Name);
        Assert.Equal(1, Marked(view));
        Assert.True(arabic.IsMarked);
        // Given as read; drawn shaped, the first letter read drawn last.
        Assert.Equal("العربية", arabic.langName!.Text);
        Assert.Empty(ReadingOrder.Misdrawn(view.Entries.Select(e => e.langName!)));
    }

    // Woken as they are switched on, the settings card and the picker write their captions, make the entries and ready
    // every label (the right-to-left names' shaping included): the frame that first starts and lays them out makes nothing.
    [Fact]
    public void TheFirstFrameOfTheSettingsAndTheLanguageListAllocatesNothing()
    {
        MainMenuScene.Build(Engine.Scenes.SceneManager.CreateScene("Menu"));
        host.RunFrame();
        SessionBenchmark.WaitForProcessingScreen(host);
        // The menu's first frame, the processing screen and thirty more frames pass before
        // anything is counted, so what they allocate is not charged to the panels.
        host.RunFrames(30);
        var menu = SceneObject.Find("Main Canvas")!.Transform;
        UiPointer.Find(menu, "Settings Panel").SceneObject.SetActive(true);
        UiPointer.Find(menu, "Languages Panel").SceneObject.SetActive(true);
        // Read after both panels are switched on, which leaves the work of waking them out of the
        // count. The counter covers the current thread and only grows, so the difference is what
        // the one frame allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var view = UiPointer.Find(menu, "Languages Panel", "List").SceneObject.GetComponent<LanguagesView>()!;
        Assert.Empty(ReadingOrder.Misdrawn(view.Entries.Select(e => e.langName!)));
        Assert.Equal("Settings", UiPointer.Find(menu, "Settings Panel", "Card", "Title").SceneObject.GetComponent<Label>()!.Text);

        // Closed and opened again, the entries follow switches without subscribing anew.
        var panel = UiPointer.Find(menu, "Languages Panel").SceneObject;
        host.RunFrames(30);
        // This time the switching off and on lies inside the measured stretch, so three rounds of
        // closing and reopening must allocate nothing either.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(false);
            host.RunFrame();
            panel.SetActive(true);
            host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(view.Entries, e => e.IsMarked);
    }

    [Fact]
    public void TheListOpensWithItsEntriesEveryTimeAndSwitchesToArabicAndBack()
    {
        MainMenuScene.Build(Engine.Scenes.SceneManager.CreateScene("Menu"));
        host.RunFrame();
        SessionBenchmark.WaitForProcessingScreen(host);
        var menu = SceneObject.Find("Main Canvas")!.Transform;
        var list = UiPointer.Find(menu, "Languages Panel", "List");
        UiPointer.Click(host, UiPointer.Find(menu, "Settings Button"));
        // The third round picks nothing: the list is opened and closed once more, and the English
        // chosen in round two must still be active and marked.
        foreach (var (pick, active) in new[] { ("Arabic", "Arabic"), ("English", "English"), (null, "English") })
        {
            UiPointer.Click(host, UiPointer.Find(menu, "Settings Panel", "Card", "Language"));
            // Gives the list time to finish opening before an entry is clicked.
            host.RunSeconds(0.3f);
            var view = list.SceneObject.GetComponent<LanguagesView>()!;
            Assert.True(list.SceneObject.ActiveInHierarchy, "the list is not shown");
            Assert.Equal(Localization.GetAllLanguages().Count, view.Entries.Count(e => e.IsActiveAndEnabled));
            if (pick != null) UiPointer.Click(host, view.Entries.Single(e => e.Language!.Name == pick).Transform);
            Assert.Equal(active, Localization.ActiveLanguage!.Name);
            Assert.Single(view.Entries, e => e.IsMarked);
            UiPointer.Click(host, UiPointer.Find(menu, "Languages Panel", "Back"));
            // The list's fade out runs to its end before the next opening.
            host.RunSeconds(0.5f);
            Assert.False(UiPointer.Find(menu, "Languages Panel").SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void PressingTheActiveEntryChangesNothing()
    {
        var view = Picker();
        var raised = 0;
        // A named local function, so that the very same handler can be removed again in the
        // finally block.
        void Count(ILanguage? _) => raised++;
        Localization.LanguageChanged += Count;
        try
        {
            // The marked entry is the active language, so pressing it must not raise the change
            // event at all.
            view.Entries.Single(e => e.IsMarked).ButtonClicked();
            Assert.Equal(0, raised);
            Assert.Equal(1, Marked(view));
        }
        finally { Localization.LanguageChanged -= Count; }
    }

    [Fact]
    public void AnEntryHiddenDuringASwitchShowsTheNewLanguageWhenItComesBack()
    {
        var view = Picker();
        var panel = Panel(view);
        panel.SetActive(false);
        // The switch happens while the entries are inactive, and no frame runs before the check.
        // The mark therefore has to be brought up to date by switching the panel on, not by a
        // later update.
        Localization.SetActiveLanguage(Localization.GetLanguage("German"));
        panel.SetActive(true);
        Assert.True(view.Entries.Single(e => e.Language!.Name == "German").IsMarked);
        Assert.Equal(1, Marked(view));
    }

    [Theory]
    [InlineData("English", "Please wait")]
    [InlineData("Arabic", "يرجى الانتظار")]
    public void TheProcessingWindowSaysPleaseWaitInTheActiveLanguage(string language, string text)
    {
        // The language is set before the window is shown, and the label is read one frame after.
        Localization.SetActiveLanguage(Localization.GetLanguage(language));
        Game.Content.WindowsManagerTemplate.Register();
        var processing = WindowsManager.Instance.generic.processingScreen!;
        processing.Show();
        host.RunFrame();
        Assert.Equal(text, ((ProcessingWindow)processing.Window!).GetComponentInChildren<Label>(true)!.Text);
    }
}
