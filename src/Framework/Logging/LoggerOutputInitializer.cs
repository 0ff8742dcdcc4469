using Engine;
using Velmoran.FilteredLogger.Config;
using Velmoran.FilteredLoggerConfigurator;
using Velmoran.Utility;

namespace Velmoran.FilteredLogger;

/// <summary>Finds the output configuration loaders and feeds their configurations to the logger.</summary>
public sealed class LoggerOutputInitializer
{
    /// <summary>Assemblies that cannot hold loaders besides the platform's own.</summary>
    public static readonly IReadOnlyList<string> ignoredAssemblies = ["Engine", "Engine.Raylib", "Platform"];

    private readonly Logger logger;

    /// <summary>Creates the initializer for a logger.</summary>
    public LoggerOutputInitializer(Logger logger, IReadOnlyList<ILoggerOutputConfigLoader> loaders)
    {
        this.logger = logger;
        this.loaders = loaders;
    }

    /// <summary>The loaders found.</summary>
    public readonly IReadOnlyList<ILoggerOutputConfigLoader> loaders;

    /// <summary>The loaders of the framework's own assembly, in type order: what a scan of it finds, made without one.</summary>
    internal static readonly IReadOnlyList<Func<ILoggerOutputConfigLoader>> FrameworkLoaders = [() => new LoggerConfiguratorOutputLoader()];

    /// <summary>One instance of every concrete loader class of the project's assemblies, in assembly and type order.</summary>
    public static List<ILoggerOutputConfigLoader> FindLoaders()
    {
        var found = new List<ILoggerOutputConfigLoader>();
        // Only assemblies that see the loader interface can implement it; their types are read once for all discovery.
        foreach (var assembly in ReflectionUtility.GetAssembliesThatCanExtend(typeof(ILoggerOutputConfigLoader)))
        {
            if (ignoredAssemblies.Contains(assembly.GetName().Name)) continue;
            // The logger is made early in the start: it need not wait for the framework's own types to be read.
            if (assembly == typeof(ILoggerOutputConfigLoader).Assembly)
            {
                foreach (var make in FrameworkLoaders) found.Add(make());
                continue;
            }
            try
            {
                foreach (var type in ReflectionUtility.GetAssemblyTypes(assembly))
                    if (!type.IsInterface && !type.IsAbstract && typeof(ILoggerOutputConfigLoader).IsAssignableFrom(type))
                        found.Add((ILoggerOutputConfigLoader)Activator.CreateInstance(type)!);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Logger loaders of {assembly.GetName().Name} were skipped: {e.Message}");
            }
        }
        return found;
    }

    /// <summary>Adds every loader's configuration and follows their changes.</summary>
    public void LoadOutputsConfigs()
    {
        if (loaders.Count == 0)
        {
            logger.AutogenerateCategories = true;
            return;
        }
        var autogenerate = false;
        foreach (var loader in loaders)
        {
            loader.LoggerOutputConfigChangedFrom += OnConfigChanged;
            var config = loader.Load();
            if (config == null) continue;
            logger.AddConfig(config);
            autogenerate |= loader.AutogenerateCategories;
        }
        logger.AutogenerateCategories = autogenerate;
    }

    private void OnConfigChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig)
    {
        if (oldConfig != null) logger.RemoveConfig(oldConfig);
        if (newConfig != null) logger.AddConfig(newConfig);
        logger.AutogenerateCategories = loaders.Any(l => l.AutogenerateCategories);
    }
}
