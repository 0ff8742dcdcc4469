/*
 * Covers `LocalizedText`, which turns a key and its parameters into a string, and the component
 * that shows such a text. The tests read `Value` or count `ValueUpdated` after changing the key,
 * the parameters or the active language. The last one starts a component before the framework
 * exists, and checks that it catches up and stops once destroyed.
 */
using Engine;
using Velmoran.Localization;

namespace Framework.Tests.Localization;

public class LocalizedTextTests
{
    private const string Node = """
        { "languages": [ { "name": "English" }, { "name": "French" } ],
          "languageTranslationsCollection": {
            "english": { "level": "Level", "pair": "{0} of {1}" },
            "french": { "level": "Niveau", "pair": "{0} sur {1}" } } }
        """;

    private static LocalizationService Service => Core.GetService<LocalizationService>()!;

    /// <summary>
    /// With one value for two placeholders the text is not half filled to "3 of {1}"; the
    /// translation comes back as it stands.
    /// </summary>
    [Theory]
    [InlineData(new[] { "3", "9" }, "3 of 9")]
    [InlineData(new[] { "3" }, "{0} of {1}")]
    public void Parameters_fill_the_translation_or_leave_it_unformatted_when_too_few(string[] values, string expected)
    {
        using var run = new FrameworkRun("en-US", null, ("localization", Node));
        var text = new LocalizedText("pair");
        for (var i = 0; i < values.Length; i++) text.SetRawStringParameter(i, values[i]);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void A_text_with_arguments_refreshed_with_the_same_values_keeps_its_string_and_allocates_nothing()
    {
        using var run = new FrameworkRun("en-US", null, ("localization", Node));
        var text = new LocalizedText("pair", new List<LocalizedEntry> { new("3", false), new("9", false) });
        var first = text.Value;
        // Recomputes once before measuring, so the loop covers only refreshes that find nothing
        // changed.
        text.MarkDirty();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) text.MarkDirty();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same reference, not just equal characters: an unchanged refresh hands out the string
        // it already had.
        Assert.Same(first, text.Value);
        // A changed value, or a switch to a language that words it otherwise, still reads anew.
        text.SetRawStringParameter(0, "4");
        Assert.Equal("4 of 9", text.Value);
        Service.SetActiveLanguage(Service.GetLanguage("French")!);
        text.MarkDirty();
        Assert.Equal("4 sur 9", text.Value);
    }

    [Fact]
    public void A_batch_of_changes_recomputes_once_and_a_far_parameter_pads_the_list()
    {
        using var run = new FrameworkRun("en-US", null, ("localization", Node));
        var text = new LocalizedText("level");
        var updates = 0;
        text.ValueUpdated += () => updates++;
        text.BeginBatchEdit();
        text.SetLocalizedStringKey("pair");
        // Index 2 on an empty list creates entries 0 and 1 as well, which gives the count of three
        // below.
        text.SetRawStringParameter(2, "x");
        text.SetLocalizedStringParameter(0, "level");
        // Three changes were made since the batch began, and this call raises their single update.
        text.EndBatchEdit();
        Assert.Equal(1, updates);
        Assert.Equal(3, text.localizedTextParams.Count);
        // Index 0 is itself a key and gives "Level", the padded index 1 gives nothing, and "x" at
        // index 2 has no placeholder to fill.
        Assert.Equal("Level of ", text.Value);
    }

    [Fact]
    public void A_component_started_before_the_framework_follows_later_language_switches()
    {
        RecordingTextComponent? label = null;
        // The set-up step runs on the engine before the framework starts, so the component's first
        // text can only be the key.
        using var run = new FrameworkRun(host =>
        {
            var holder = new SceneObject("label");
            label = holder.AddComponent<RecordingTextComponent>();
            label.localizedText = new LocalizedText("level");
            host.RunFrames(2);
        }, "en-US", null, ("localization", Node));
        Assert.Equal("level", label!.Shown[0]);

        Service.SetActiveLanguage("French");

        Assert.True(label.RegisteredInLocalizationService);
        Assert.Equal("Niveau", label.Shown[^1]);
        // The frame that follows lets the destruction take effect. The managed object and its
        // `Shown` list can still be read, so the last assertion can prove that the switch to
        // English did not reach it.
        EngineObject.Destroy(label.SceneObject);
        run.Host.RunFrame();
        Service.SetActiveLanguage("English");
        Assert.Equal("Niveau", label.Shown[^1]);
    }
}
