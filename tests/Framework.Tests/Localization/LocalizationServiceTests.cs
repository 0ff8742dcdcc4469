/*
 * Covers the localization service from the choice of the starting language through lookups and
 * fallbacks to telling observers and listeners about a switch. Each test builds its configuration
 * with `Node`, starts the framework through `Run` with a device locale, and only then uses
 * `Service`. The locale matters because it normally decides which language is active when the test
 * body begins. Allocation tests do the work once before measuring and keep their own bookkeeping
 * from growing in the measured part.
 */
using Velmoran.Localization;

namespace Framework.Tests.Localization;

public class LocalizationServiceTests
{
    /// <summary>
    /// Klingon has texts here but is not in the language list, so tests can ask for a language that
    /// has translations yet is not offered. "broken" refers to index 1, which a single value cannot
    /// fill.
    /// </summary>
    private const string Texts = """
        "languageTranslationsCollection": {
          "english": { "level": "Level", "greeting": "Hello {0}", "broken": "Hello {1}" },
          "french": { "level": "Niveau", "greeting": "Bonjour {0}" },
          "klingon": { "level": "patlh" }
        }
        """;

    /// <summary>
    /// `extra` is pasted in front of the language list, so it must be empty or end with its own
    /// comma to keep the JSON valid.
    /// </summary>
    private static string Node(string languages, string extra = "") =>
        "{ " + extra + " \"languages\": [" + languages + "], " + Texts + " }";

    private const string EnglishFrench =
        """{ "name": "English", "cultureInfoName": "en-US" }, { "name": "French", "cultureInfoName": "fr-FR" }""";

    private static LocalizationService Service => Core.GetService<LocalizationService>()!;

    /// <summary>
    /// A null node makes `FrameworkRun` remove the packaged localization configuration and put
    /// nothing in its place.
    /// </summary>
    private static FrameworkRun Run(string device, string node) => new(device, null, ("localization", node));

    /// <summary>
    /// A French device gets French unless the default is forced. No Danish is offered, and "Frnech"
    /// names no offered language, so both of those rows end at English.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "", "French")]
    [InlineData("fr-FR", "\"forceDefaultLanguage\": true,", "English")]
    [InlineData("da-DK", "", "English")]
    [InlineData("da-DK", "\"defaultLanguage\": \"Frnech\",", "English")]
    public void The_start_takes_the_forced_default_or_the_device_language_else_the_default(string device, string extra, string expected)
    {
        using var run = Run(device, Node(EnglishFrench, extra));
        Assert.True(run.Started);
        Assert.Equal(expected, Service.ActiveLanguage?.Name);
    }

    [Fact]
    public void A_device_language_the_configuration_lacks_falls_back_without_a_warning_or_an_error()
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<(string Text, Engine.LogType Type)>();
        // The handler is attached in the set-up step because the language is chosen while the
        // constructor runs; attached afterwards, it would miss those lines.
        using var run = new FrameworkRun(_ => Engine.Application.LogMessageReceived += (text, _, type) => lines.Enqueue((text, type)),
            "da-DK", null, ("localization", Node(EnglishFrench)));

        Assert.Equal("English", Service.ActiveLanguage?.Name);
        // A plain log line may mention Danish; only other log types count against the start.
        Assert.DoesNotContain(lines, l => l.Type != Engine.LogType.Log && l.Text.Contains("Danish"));
    }

    [Fact]
    public void Without_default_or_english_the_first_offered_language_starts()
    {
        // Neither the device's Danish, the misspelt default nor English is on the list, which
        // leaves its first entry, German.
        using var run = Run("da-DK", Node("""{ "name": "German" }, { "name": "French" }""", "\"defaultLanguage\": \"Frnech\","));
        Assert.Equal("German", Service.ActiveLanguage?.Name);
    }

    [Fact]
    public void No_localization_node_gives_english_alone_and_keys_come_back()
    {
        // Even on a French device English is the sole language, and as it has no translations the
        // lookup returns the key.
        using var run = Run("fr-FR", null!);
        Assert.Equal(["English"], Service.GetAllLanguageNames());
        Assert.Equal("en-US", Service.ActiveLanguage!.CultureInfo.Name);
        Assert.Equal("level", Service.GetString("level"));
    }

    [Fact]
    public void An_empty_language_list_starts_with_no_language_and_lookups_give_the_key()
    {
        using var run = Run("fr-FR", Node(""));
        Assert.True(run.Started);
        Assert.Null(Service.ActiveLanguage);
        Assert.Equal("level", Service.GetString("level"));
        Assert.Empty(Service.GetAllStrings());
    }

    [Fact]
    public void A_stored_language_the_configuration_no_longer_lists_is_skipped_without_failure()
    {
        using var run = Run("fr-FR", Node(EnglishFrench));
        // Klingon is refused although it has translations, because only listed languages can
        // become active; French stays.
        Service.SetActiveLanguage("Klingon");
        Assert.Equal("French", Service.ActiveLanguage?.Name);
    }

    /// <summary>
    /// Keys are matched by case, so "LEVEL" fails, but language names are not, so "ENGLISH" works.
    /// A failed lookup returns false and still hands the key back as the text, so callers can show
    /// it without a null check.
    /// </summary>
    [Theory]
    [InlineData("level", null, true, "Niveau")]
    [InlineData("LEVEL", null, false, "LEVEL")]
    [InlineData("missing", null, false, "missing")]
    [InlineData("", null, false, "")]
    [InlineData("level", "ENGLISH", true, "Level")]
    [InlineData("level", "Klingon", false, "level")]
    public void Lookups_give_the_text_or_the_key(string key, string? language, bool found, string expected)
    {
        using var run = Run("fr-FR", Node(EnglishFrench));
        string text;
        var result = language == null ? Service.TryGetString(key, out text) : Service.TryGetString(key, language, out text);
        Assert.Equal((found, expected), (result, text));
    }

    [Fact]
    public void A_repeated_lookup_allocates_nothing()
    {
        using var run = Run("fr-FR", Node(EnglishFrench));
        Assert.Equal("Niveau", Service.GetString("level"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Service.GetString("level");
        // Read before the assertions below, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Asking for another language in between shows that a remembered French text is neither
        // returned for English nor replaced by the English one.
        Assert.Equal("Level", Service.GetString("level", "English"));
        Assert.Equal("Niveau", Service.GetString("level"));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// With the debug option on, a missing key names the language searched and the key, while an
    /// empty key is reported without a search result.
    /// </summary>
    [Theory]
    [InlineData("missing", "key not found in lang French / missing")]
    [InlineData("", "key is empty")]
    public void Debug_info_replaces_the_key_of_failed_lookups(string key, string expected)
    {
        using var run = Run("fr-FR", Node(EnglishFrench, "\"returnDebugInfoInLocalizedStrings\": true,"));
        Assert.Equal(expected, Service.GetString(key));
    }

    [Theory]
    [InlineData("greeting", "Bonjour Ana")]
    [InlineData("missing", "missing")]
    public void Formatted_lookups_fill_placeholders_or_give_the_key(string key, string expected)
    {
        using var run = Run("fr-FR", Node(EnglishFrench));
        Assert.Equal(expected, Service.GetStringFormat(key, "Ana"));
    }

    [Fact]
    public void A_translation_with_a_placeholder_beyond_the_values_is_returned_unformatted()
    {
        // No language is listed for en-GB, yet English is the one that starts.
        using var run = Run("en-GB", Node(EnglishFrench));
        Assert.Equal("Hello {1}", Service.GetStringFormat("broken", "Ana"));
    }

    [Fact]
    public void Unsupported_languages_are_neither_offered_nor_found()
    {
        // The entry is valid apart from `isSupported`, so that flag alone keeps German out of both
        // the name list and the lookup.
        using var run = Run("en-US", Node(EnglishFrench + """, { "name": "German", "isSupported": false }"""));
        Assert.DoesNotContain("German", Service.GetAllLanguageNames());
        Assert.Null(Service.GetLanguage("german"));
    }

    [Fact]
    public void A_switch_tells_every_observer_once_and_raises_the_event_even_when_observers_misbehave()
    {
        using var run = Run("en-US", Node(EnglishFrench));
        var late = new LanguageObserver();
        var throwing = new LanguageObserver { DuringSwitch = () => throw new InvalidOperationException("observer failure") };
        var leaving = new LanguageObserver();
        // Changes the registrations in the middle of a switch, which must neither disturb the
        // round in progress nor bring the newcomer into it.
        leaving.DuringSwitch = () => { Service.UnregisterILanguageChangeObserver(leaving); Service.RegisterILanguageChangeObserver(late); };
        var steady = new LanguageObserver();
        // The throwing observer is registered first, so the others are reached only if its
        // exception is contained.
        foreach (var o in new[] { throwing, leaving, steady }) Service.RegisterILanguageChangeObserver(o);
        var events = new List<string?>();
        Service.LanguageChanged += l => events.Add(l?.Name);

        Service.SetActiveLanguage("FRENCH");
        // French is already active, so this call tells no one; otherwise each list below would
        // hold a second "French".
        Service.SetActiveLanguage("french");

        Assert.Equal(["registered", "French"], steady.Calls);
        Assert.Equal(["registered", "French", "unregistered"], leaving.Calls);
        Assert.Equal(["registered"], late.Calls);
        Assert.Equal(["French"], events);
        Assert.Equal("Niveau", Service.GetString("level"));
    }

    // Observers told from a rented copy, the language looked up without queries: a switch back and forth makes nothing
    // of the service's own; an observer that switches again during a switch still tells everyone.
    [Fact]
    public void Switching_makes_no_copies_or_closures_and_a_nested_switch_still_reaches_every_observer()
    {
        using var run = Run("en-US", Node(EnglishFrench));
        var steady = new LanguageObserver();
        Service.RegisterILanguageChangeObserver(steady);
        // Both languages are looked up beforehand, so the loop measures the switch alone.
        ILanguage english = Service.GetLanguage("English")!, french = Service.GetLanguage("French")!;
        // One round trip outside the measurement lets anything made on first use be made now.
        Service.SetActiveLanguage(french);
        Service.SetActiveLanguage(english);
        steady.Calls.Clear();
        // The loop adds 20 names to this list; with room for 64 it does not grow and spoil the
        // count.
        steady.Calls.Capacity = 64;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Service.SetActiveLanguage(french);
            Service.SetActiveLanguage(english);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var switching = new LanguageObserver();
        // The action clears itself before switching, because the nested switch calls this same
        // observer again and would otherwise recurse without end.
        switching.DuringSwitch = () => { switching.DuringSwitch = null; Service.SetActiveLanguage(english); };
        Service.RegisterILanguageChangeObserver(switching);
        steady.Calls.Clear();
        Service.SetActiveLanguage(french);
        Assert.Equal("English", Service.ActiveLanguage!.Name);
        Assert.Contains("French", steady.Calls);
        // The last name heard must agree with the active language. An outer round that finished
        // late with "French" would leave the observer showing the wrong language.
        Assert.Equal("English", steady.Calls[^1]);
    }

    // Listeners that come and go with their scene (a list's entries) are added and removed without making delegates;
    // a switch still calls those present, in order, and a removed one no more.
    [Fact]
    public void Listeners_come_and_go_without_allocating_and_a_switch_calls_those_present_in_order()
    {
        using var run = Run("en-US", Node(EnglishFrench));
        var heard = new List<string>(16);
        // The delegates are created once here; adding and removing them below passes the same
        // objects, so the count covers only the service's side.
        Action<ILanguage?>[] listeners = [l => heard.Add("a " + l?.Name), l => heard.Add("b " + l?.Name), l => heard.Add("c " + l?.Name)];
        // A first round of adding and removing lets the service's storage grow to three entries
        // before the measurement.
        foreach (var listener in listeners) Service.LanguageChanged += listener;
        foreach (var listener in listeners) Service.LanguageChanged -= listener;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var listener in listeners) Service.LanguageChanged += listener;
        // Removing the middle listener shows that the remaining two keep their order.
        Service.LanguageChanged -= listeners[1];
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Service.SetActiveLanguage("French");
        Assert.Equal(["a French", "c French"], heard);
    }
}
