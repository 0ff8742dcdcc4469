/*
 * Builds one ordered table of fixed texts, filled once when the type is first used and read from
 * memory afterwards. Two parallel arrays supply the module entries, and three application entries
 * follow them.
 */
namespace Tolvane.HyperCasual;

/// <summary>Versions of the framework modules and the application's identity, written into every crash report in this order.</summary>
public static class QXCoreModules
{
    /// <summary>Module identifier to version, then the bundle version, product name and application identifier.</summary>
    public static readonly Dictionary<string, string> Modules;

    /// <summary>
    /// An exception here surfaces as a TypeInitializationException on every later use of the class,
    /// so the table must build without failing.
    /// </summary>
    static QXCoreModules()
    {
        // A Dictionary enumerates in insertion order in practice only while nothing is removed, so
        // the report order rests on the order of the writes below.
        Modules = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] modules =
        [
            "com.velmoran.logger", "com.velmoran.core", "com.velmoran.json", "com.velmoran.engine", "com.velmoran.buildtools",
            "com.velmoran.data.interfaces", "com.velmoran.plugins.interfaces", "com.velmoran.modules", "com.velmoran.loggerconfigurator",
            "com.velmoran.host", "com.velmoran.consent", "com.velmoran.consent.nativeviews", "com.velmoran.nativeutilities",
            "com.velmoran.assets", "com.velmoran.localization", "com.velmoran.applicationmetadata", "com.velmoran.advertisements",
            "com.velmoran.crosspromo", "com.velmoran.crosspromo.zunt", "com.velmoran.activity", "com.velmoran.input",
            "com.velmoran.states", "com.velmoran.ui", "com.velmoran.audio", "com.velmoran.web", "com.velmoran.config",
            "com.velmoran.utility", "com.velmoran.serialization", "com.velmoran.diagnostics",
        ];
        // Paired with the modules by index, 29 each: a missing version throws in the loop, while a
        // surplus one is silently ignored.
        string[] versions =
        [
            "2.4.1.118", "3.12.0.402", "1.9.3.77", "2.1.0.95", "1.6.2.51", "1.3.0.40", "1.3.1.42", "2.0.4.63", "1.8.0.58",
            "1.5.2.49", "2.7.0.131", "1.4.3.66", "1.2.5.38", "3.3.1.210", "2.9.0.147", "1.6.0.54", "1.7.2.71", "2.2.0.88",
            "1.1.4.33", "1.2.0.30", "1.1.2.27", "1.0.9.24", "1.3.3.45", "1.1.0.29", "2.0.1.62", "2.5.0.99", "1.8.4.80",
            "1.4.0.47", "1.0.6.21",
        ];
        for (int i = 0; i < modules.Length; i++) Modules[modules[i]] = versions[i] + "/beta";
        Modules["Bundle Version"] = "0.5.7";
        Modules["Product Name"] = "Pelloway";
        Modules["Application Identifier"] = "com.pelloway";
    }
}
