/*
 * Holds the logger settings read from the "logger" config node and presents them to the logger as
 * one output configuration. CurrentSettings picks the editor, development or release settings at
 * each call, and the severity filter and output class are read through it. Categories come from
 * three sources, joined on first read and then cached until an external content update clears the
 * cache. Deserialization ends in Validate, which rewrites one short form of the output class name.
 * ReadField passes keys it doesn't know to ReadNodeField.
 */
using Engine;
using Velmoran.Config;
using Velmoran.FilteredLogger;
using Velmoran.FilteredLogger.Config;
using Velmoran.FilteredLogger.Output;
using Velmoran.Serialization.Json;

namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>The "logger" node: the output, filters and categories for release, development and editor builds.</summary>
public class LoggerConfiguratorConfigNode : ConfigNode, ILoggerOutputConfig, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "logger";

    /// <summary>The node's asset name.</summary>
    public const string DefaultNodeFileName = "Logger Config Node";

    /// <summary>Settings of release builds.</summary>
    public BuildFilterSettings releaseBuildFilterSettings = new(Severity.Warning | Severity.Error);

    /// <summary>Settings of development builds.</summary>
    public BuildFilterSettings devBuildFilterSettings = new();

    /// <summary>Settings of the editor.</summary>
    public BuildFilterSettings editorFilterSettings = new();

    /// <summary>The framework's own categories.</summary>
    public CategoryGroup predefinedCategories = new() { name = "Predefined Categories", disableCategoriesChanges = true };

    /// <summary>The project's categories.</summary>
    public List<CategoryConfig> customCategories = [];

    /// <summary>Further named groups.</summary>
    public List<CategoryGroup> groupedCategories = [];

    /// <summary>
    /// Null means the joined list must be built at the next read of Categories. Entries added to or
    /// removed from the source lists after that stay unseen until OnContentExternallyUpdated resets
    /// this field.
    /// </summary>
    [DontSerializeToJson] private List<CategoryConfig>? allCategories;

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <summary>The settings of the running build: development settings in debug builds, release settings otherwise.</summary>
    public BuildFilterSettings CurrentSettings => Application.IsEditor ? editorFilterSettings
        : Application.IsDebugBuild ? devBuildFilterSettings : releaseBuildFilterSettings;

    /// <inheritdoc />
    public IReadOnlyList<CategoryConfig> Categories => allCategories ??=
        [.. predefinedCategories.categories, .. customCategories, .. groupedCategories.SelectMany(g => g.categories)];

    /// <inheritdoc />
    public Severity TypeFilter => CurrentSettings.typeFilter;

    /// <inheritdoc />
    public Type? OutputProviderType => CurrentSettings.OutputProviderType;

    /// <inheritdoc />
    public bool DisableBuiltInOutput => true;

    /// <inheritdoc />
    public override bool Validate()
    {
        var current = typeof(EngineOutput).FullName!;
        // Cuts the first nine characters, so a name of the form "Velmoran.X.EngineOutput" gives
        // "X.EngineOutput"; this relies on the full name starting with that prefix.
        var former = current["Velmoran.".Length..];
        var changed = false;
        foreach (var settings in new[] { releaseBuildFilterSettings, devBuildFilterSettings, editorFilterSettings })
        {
            // Only an exact, case-sensitive match is rewritten, so other output classes keep their
            // names and a second run changes nothing.
            if (settings.outputType != former) continue;
            settings.outputType = current;
            changed = true;
        }
        // The base call stands first because || would skip it whenever a name had changed.
        return base.Validate() || changed;
    }

    /// <inheritdoc />
    public override void OnDeserialization(object? sender) => Validate();

    /// <inheritdoc />
    public override void OnContentExternallyUpdated() => allCategories = null;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(LoggerConfiguratorConfigNode);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(releaseBuildFilterSettings) => reader.Read(ref releaseBuildFilterSettings, key, member),
        nameof(devBuildFilterSettings) => reader.Read(ref devBuildFilterSettings, key, member),
        nameof(editorFilterSettings) => reader.Read(ref editorFilterSettings, key, member),
        nameof(predefinedCategories) => reader.Read(ref predefinedCategories, key, member),
        nameof(customCategories) => reader.Read(ref customCategories, key, member),
        nameof(groupedCategories) => reader.Read(ref groupedCategories, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
