/*
 * Tests how the logger picks outputs and filters messages by category, priority and severity. Most
 * tests build a logger without loaders, add one TestOutputConfig, log through a probe, and then
 * look either at the static RecordingOutput.Lines or at the logger's OutputConfigurations.
 * NewLogger empties the shared lines, so it must run before a test logs anything. The remaining
 * tests compare the built-in loader list with a reflection scan and watch the warnings raised for
 * duplicate categories.
 */
using Engine;
using Framework.Tests.Logging.Assets;
using Framework.Tests.Logging.Config;
using Velmoran.FilteredLogger;
using Velmoran.FilteredLogger.Config;
using Velmoran.FilteredLogger.Output;

namespace Framework.Tests.Logging;

public class LoggerTests
{
    /// <summary>
    /// The empty loader list keeps configs found elsewhere out of the test, so the outputs are the
    /// engine's own plus what the given config brings.
    /// </summary>
    private static Logger NewLogger(ILoggerOutputConfig? config = null)
    {
        RecordingOutput.Lines.Clear();
        var logger = new Logger([]);
        if (config != null) logger.AddConfig(config);
        return logger;
    }

    private static CategoryConfig Category(string name, Severity filter, uint priority = 0) =>
        new() { category = name, logTypeFilter = filter, minimumPriority = priority };

    [Fact]
    public void Without_loaders_only_the_engine_output_exists_and_categories_are_generated()
    {
        var logger = NewLogger();
        Assert.IsType<EngineOutput>(Assert.Single(logger.OutputConfigurations).output);
        Assert.True(logger.AutogenerateCategories);
    }

    [Fact]
    public void The_most_specific_category_decides()
    {
        // Both categories match a call from the Assets namespace, and the deeper one lets its
        // warning through. A call from Config matches just the shorter one, whose Error filter
        // drops a warning.
        var logger = NewLogger(new TestOutputConfig(Severity.All,
            Category("Framework.Tests.Logging", Severity.Error), Category("Framework.Tests.Logging.Assets", Severity.All)));
        // The category names above are namespaces, so they can match only when categories are
        // taken from the caller's stack.
        logger.AutogenerateCategories = true;
        AssetsProbe.Warn(logger);
        ConfigProbe.Warn(logger);
        logger.Log("other", 0, Severity.Warning);
        Assert.Equal(["Warning:assets"], RecordingOutput.Lines.Take(1));
        Assert.DoesNotContain("Warning:config", RecordingOutput.Lines);
        // The test class lives in Framework.Tests.Logging, so it is filtered to errors too.
        Assert.DoesNotContain("Warning:other", RecordingOutput.Lines);
    }

    [Theory]
    [InlineData(4u, false)]
    [InlineData(5u, true)]
    public void Minimum_priority_holds_back_lower_priorities(uint priority, bool shown)
    {
        // The minimum is 5 and inclusive: priority 4 is dropped, 5 is shown.
        var logger = NewLogger(new TestOutputConfig(Severity.All, Category("Framework.Tests.Logging.Config", Severity.All, 5)));
        logger.AutogenerateCategories = true;
        ConfigProbe.Warn(logger, priority);
        Assert.Equal(shown, RecordingOutput.Lines.Contains("Warning:config"));
    }

    [Fact]
    public void Severity_outside_the_mask_builds_no_text()
    {
        var logger = NewLogger(new TestOutputConfig(Severity.Warning | Severity.Error));
        var built = 0;
        // The message is passed as a delegate, so the counter shows whether the filter ran before
        // the text was built: Info is outside the mask and leaves it at 0, Error raises it to 1.
        logger.Log(() => { built++; return "x"; }, 0, Severity.Info);
        Assert.Equal(0, built);
        logger.Log(() => { built++; return "x"; }, 0, Severity.Error);
        Assert.Equal(1, built);
    }

    [Fact]
    public void Categories_of_a_generic_class_and_of_no_namespace()
    {
        var categories = GlobalProbe<int>.Categories(NewLogger());
        Assert.Equal(["GlobalProbe"], categories!);
    }

    [Fact]
    public void Duplicate_categories_keep_the_first()
    {
        var logger = NewLogger(new TestOutputConfig(Severity.All, Category("A", Severity.Error), Category("A", Severity.All)));
        var entry = logger.OutputConfigurations.Single(e => e.config is TestOutputConfig);
        Assert.Equal(Severity.Error, Assert.Single(entry.sortedCategories).logTypeFilter);
    }

    [Fact]
    public void Categories_are_kept_deepest_first_in_their_listed_order_and_each_duplicate_is_named_once()
    {
        var warnings = new List<string>();
        // Their first use resets the engine's log listeners.
        _ = EngineRuntime.Current;
        _ = Velmoran.Log.Logger;
        Application.LogMessageReceived += OnLog;
        try
        {
            // Depth decides first: B.C and A.D have two parts and lead, in listed order, then A, B
            // and E in the order of their first appearance. A is listed three times and B twice.
            var logger = NewLogger(new TestOutputConfig(Severity.All, Category("A", Severity.All), Category("B.C", Severity.All),
                Category("B", Severity.Error), Category("A.D", Severity.All), Category("B", Severity.All), Category("A", Severity.Warning),
                Category("E", Severity.All), Category("A", Severity.All)));
            var entry = logger.OutputConfigurations.Single(e => e.config is TestOutputConfig);
            Assert.Equal(["B.C", "A.D", "A", "B", "E"], entry.sortedCategories.Select(c => c.category));
            Assert.Equal(Severity.Error, entry.sortedCategories.Single(c => c.category == "B").logTypeFilter);
            // The line breaks on both sides pin the whole list: A has two surplus entries but is
            // named once.
            Assert.Contains(warnings, w => w.Contains("duplicate categories:\nA\nB\nFirst found"));
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and go on
            // collecting.
            Application.LogMessageReceived -= OnLog;
        }

        void OnLog(string text, string _, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(text);
        }
    }

    [Fact]
    public void The_framework_loaders_made_without_a_scan_are_those_a_scan_of_the_framework_finds()
    {
        var framework = typeof(ILoggerOutputConfigLoader).Assembly;
        var scanned = framework.GetTypes()
            .Where(t => !t.IsInterface && !t.IsAbstract && typeof(ILoggerOutputConfigLoader).IsAssignableFrom(t)).ToList();
        // Sequences are compared element by element, so the hand-made list must also keep the
        // order in which reflection returns the types.
        Assert.Equal(scanned, LoggerOutputInitializer.FrameworkLoaders.Select(make => make().GetType()));
        Assert.Contains(LoggerOutputInitializer.FindLoaders(), l => l.GetType().Assembly == framework);
    }

    [Fact]
    public void Removing_the_replacing_output_brings_the_engine_output_back()
    {
        var config = new TestOutputConfig(Severity.All);
        var logger = NewLogger(config);
        Assert.DoesNotContain(logger.OutputConfigurations, e => e.output is EngineOutput);
        logger.RemoveConfig(config);
        Assert.Contains(logger.OutputConfigurations, e => e.output is EngineOutput);
        Assert.True(logger.CanDisplayLog(new TestOutputConfig(Severity.None), 0, Severity.Info, ref Unused));
    }

    /// <summary>
    /// A ref argument needs a variable to point to; this one starts as null.
    /// </summary>
    private static string[]? Unused;
}
