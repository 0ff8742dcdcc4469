using Velmoran.FilteredLogger;
using Velmoran.FilteredLogger.Output;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>The logger settings of one kind of build: output class, severities and call-stack categories.</summary>
[Serializable]
public class BuildFilterSettings : IJsonFieldReadable
{
    /// <summary>The full type name of the output class.</summary>
    public string outputType = typeof(EngineOutput).FullName!;

    /// <summary>The severities shown.</summary>
    public Severity typeFilter = (Severity)0x7FFFFFFF;

    /// <summary>Whether messages get categories from the call stack.</summary>
    public bool autogenerateCategories = true;

    [DontSerializeToJson] private string? resolvedName;
    [DontSerializeToJson] private Type? resolvedType;

    /// <summary>Settings with every severity.</summary>
    public BuildFilterSettings()
    {
    }

    /// <summary>Settings with a severity mask.</summary>
    public BuildFilterSettings(Severity typeFilter) => this.typeFilter = typeFilter;

    /// <summary>The output class, when the name is a logger output of this application.</summary>
    public Type? OutputProviderType
    {
        get
        {
            if (resolvedName == outputType) return resolvedType;
            resolvedName = outputType;
            return resolvedType = ReflectionUtility.GetConfiguredType(outputType, typeof(ILoggerOutput), "\"logger\" outputType");
        }
    }

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(BuildFilterSettings);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(outputType) => reader.Read(ref outputType, key, member),
        nameof(typeFilter) => reader.Read(ref typeFilter, key, member),
        nameof(autogenerateCategories) => reader.Read(ref autogenerateCategories, key, member),
        _ => false,
    };
}
