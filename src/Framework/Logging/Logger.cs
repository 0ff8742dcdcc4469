using StackTrace = System.Diagnostics.StackTrace;
using System.Runtime.CompilerServices;
using Engine;
using Velmoran.FilteredLogger.Config;
using Velmoran.FilteredLogger.Output;

namespace Velmoran.FilteredLogger;

/// <summary>The filtering logger: an ordered list of outputs, each with a severity mask and category filters.</summary>
public sealed partial class Logger
{
    /// <summary>The priority of every call that gives none.</summary>
    public const uint DefaultPriority = 0;

    private readonly string logClassName = typeof(Log).FullName!;
    private readonly string loggerClassName = typeof(Logger).FullName!;
    private readonly OutputConfiguration builtInOutputConfiguration;
    // Replaced whole on every change, so a call on another thread sees the old or the new list.
    private volatile OutputConfiguration[] outputConfigurations = [];

    /// <summary>Creates the logger with the loaders found in the project's assemblies.</summary>
    public Logger() : this(LoggerOutputInitializer.FindLoaders())
    {
    }

    /// <summary>Creates the logger with the given loaders.</summary>
    public Logger(IReadOnlyList<ILoggerOutputConfigLoader> loaders)
    {
        builtInOutputConfiguration = ProcessConfig(new DefaultOutputConfig(), outputConfigurations)!;
        outputConfigurations = [builtInOutputConfiguration];
        Initializer = new LoggerOutputInitializer(this, loaders);
        Initializer.LoadOutputsConfigs();
    }

    /// <summary>The loaders' driver.</summary>
    public LoggerOutputInitializer Initializer { get; }

    /// <summary>The first entry that disables the built-in output, else the built-in entry; unset until the first change.</summary>
    public OutputConfiguration? DefaultOutputConfiguration { get; private set; }

    /// <summary>Whether a message without categories gets categories from the call stack.</summary>
    public bool AutogenerateCategories { get; set; }

    /// <summary>The current output list.</summary>
    public IReadOnlyList<OutputConfiguration> OutputConfigurations => outputConfigurations;

    /// <summary>Adds an output configuration.</summary>
    public void AddConfig(ILoggerOutputConfig config)
    {
        var current = outputConfigurations;
        var entry = ProcessConfig(config, current);
        if (entry == null) return;
        var list = current.ToList();
        if (config.DisableBuiltInOutput) list.Remove(builtInOutputConfiguration);
        list.Add(entry);
        Publish(list);
    }

    /// <summary>Removes an output configuration, bringing the built-in output back when nothing else replaces it.</summary>
    public void RemoveConfig(ILoggerOutputConfig config)
    {
        var list = outputConfigurations.ToList();
        var index = list.FindIndex(e => ReferenceEquals(e.config, config));
        if (index < 0) return;
        list.RemoveAt(index);
        if (config.DisableBuiltInOutput && !list.Any(e => e.config.DisableBuiltInOutput) && !list.Contains(builtInOutputConfiguration))
            list.Add(builtInOutputConfiguration);
        Publish(list);
    }

    private void Publish(List<OutputConfiguration> list)
    {
        outputConfigurations = list.ToArray();
        DefaultOutputConfiguration = list.FirstOrDefault(e => e.config.DisableBuiltInOutput) ?? builtInOutputConfiguration;
    }

    private static OutputConfiguration? ProcessConfig(ILoggerOutputConfig config, OutputConfiguration[] list)
    {
        if (list.Any(e => ReferenceEquals(e.config, config)))
        {
            Velmoran.Log.Warning("You are trying to load already loaded config.");
            return null;
        }
        var outputType = config.OutputProviderType;
        var output = list.FirstOrDefault(e => e.config.OutputProviderType == outputType)?.output;
        if (output == null)
        {
            if (outputType == null || !typeof(ILoggerOutput).IsAssignableFrom(outputType) || outputType.IsAbstract)
            {
                Debug.LogError($"Logger output '{outputType?.FullName ?? "null"}' of '{config.GetType().FullName}' is not a logger output; the configuration is skipped.");
                return null;
            }
            output = (ILoggerOutput)Activator.CreateInstance(outputType)!;
        }
        var categories = DeepestFirst(config.Categories ?? []);
        var duplicates = DuplicateNames(categories);
        if (duplicates.Count > 0)
        {
            Velmoran.Log.Warning(() => "Output config '" + config.GetType().FullName + "' contains duplicate categories:\n"
                              + string.Concat(duplicates.Select(d => d + "\n"))
                              + "First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.");
            categories = categories.DistinctBy(c => c.category).ToList();
        }
        return new OutputConfiguration(config, output, categories);
    }

    // Plain loops over a handful of entries: queries keyed by a number are compiled at run time, and this runs in every start.

    // Stable: of two categories as deep, the one listed first stays first.
    private static List<CategoryConfig> DeepestFirst(IReadOnlyList<CategoryConfig> categories)
    {
        var sorted = new List<CategoryConfig>(categories.Count);
        foreach (var category in categories)
        {
            var depth = Depth(category);
            var at = sorted.Count;
            while (at > 0 && Depth(sorted[at - 1]) < depth) at--;
            sorted.Insert(at, category);
        }
        return sorted;
    }

    private static int Depth(CategoryConfig category) => (category.category ?? "").Split('.').Length;

    // Each name listed more than once, in the order of its first entry.
    private static List<string?> DuplicateNames(List<CategoryConfig> categories)
    {
        var duplicates = new List<string?>();
        for (var i = 0; i < categories.Count; i++)
        {
            var name = categories[i].category;
            if (duplicates.Contains(name)) continue;
            for (var j = i + 1; j < categories.Count; j++)
            {
                if (categories[j].category != name) continue;
                duplicates.Add(name);
                break;
            }
        }
        return duplicates;
    }

    /// <summary>Whether the default entry would show the message.</summary>
    public bool CanDisplayLog(uint priority, Severity severity, ref string[]? categories) =>
        CanDisplayLog(DefaultOutputConfiguration, priority, severity, ref categories);

    /// <summary>Whether the entry of a configuration would show the message; true for a configuration not in the list.</summary>
    public bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity, ref string[]? categories)
    {
        var entry = Array.Find(outputConfigurations, e => ReferenceEquals(e.config, outputConfig));
        return entry == null || CanDisplayLog(entry, priority, severity, ref categories);
    }

    /// <summary>The display rule of one entry.</summary>
    public bool CanDisplayLog(OutputConfiguration? entry, uint priority, Severity severity, ref string[]? categories)
    {
        if (entry == null) return true;
        if ((severity & entry.config.TypeFilter) == 0) return false;
        if (entry.sortedCategories.Count == 0) return true;
        if (categories == null)
        {
            if (!AutogenerateCategories) return true;
            GenerateCategoriesFromStack(ref categories);
            // Remember that the stack was read, so the next entry does not walk it again.
            categories ??= [];
        }
        if (categories.Length == 0) return true;
        foreach (var filter in entry.sortedCategories)
        {
            if (Array.IndexOf(categories, filter.category) < 0) continue;
            return (severity & filter.logTypeFilter) != 0 && priority >= filter.minimumPriority;
        }
        return true;
    }

    /// <summary>Logs an object message.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(object? message, uint priority, Severity severity) => Dispatch(message, null, null, priority, severity, null, false);

    /// <summary>Logs an object message about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(object? message, uint priority, Severity severity, EngineObject? context) => Dispatch(message, null, null, priority, severity, context, true);

    /// <summary>Logs a text built only for the outputs that show it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(Func<string> builder, uint priority, Severity severity) => Dispatch(null, builder, null, priority, severity, null, false);

    /// <summary>Logs a built text about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(Func<string> builder, uint priority, Severity severity, EngineObject? context) => Dispatch(null, builder, null, priority, severity, context, true);

    /// <summary>Logs a composite format formatted only for the outputs that show it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void LogFormat(ref MessageArgs messageArgs, uint priority, Severity severity) => Dispatch(null, null, messageArgs, priority, severity, null, false);

    /// <summary>Logs a composite format about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void LogFormat(ref MessageArgs messageArgs, uint priority, Severity severity, EngineObject? context) =>
        Dispatch(null, null, messageArgs, priority, severity, context, true);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Dispatch(object? message, Func<string>? builder, MessageArgs? args, uint priority, Severity severity, EngineObject? context, bool withContext)
    {
        string[]? categories = null;
        foreach (var entry in outputConfigurations)
        {
            if (!CanDisplayLog(entry, priority, severity, ref categories)) continue;
            var payload = builder != null ? builder() : args.HasValue ? args.Value.GetMessage() : message;
            if (withContext) entry.output.Log(payload, priority, severity, context);
            else entry.output.Log(payload, priority, severity);
        }
    }

    /// <summary>Appends the categories of the first caller outside the logger: each dot-separated prefix of namespace.class.method.</summary>
    public void GenerateCategoriesFromStack(ref string[]? categories)
    {
        foreach (var frame in new StackTrace(1, false).GetFrames())
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            if (type?.FullName == null || type.FullName == logClassName || type.FullName == loggerClassName) continue;
            var generated = CategoriesOf(type, method!.Name);
            categories = categories == null ? generated : [.. categories, .. generated];
            return;
        }
    }

    private static string[] CategoriesOf(Type type, string methodName)
    {
        var name = type.Name;
        var arity = name.IndexOf('`');
        if (arity > 0) name = name[..arity];
        if (string.IsNullOrEmpty(type.Namespace)) return [name];
        var full = type.Namespace + "." + name + "." + methodName;
        var result = new List<string>();
        for (var i = full.IndexOf('.'); i >= 0; i = full.IndexOf('.', i + 1)) result.Add(full[..i]);
        result.Add(full);
        return result.ToArray();
    }
}
