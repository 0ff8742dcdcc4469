using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.Assets.Config;

/// <summary>The "CoreAssets" node: the asset server, the time-out, the temporary retention and size budget, and the configured resources.</summary>
public class AssetsConfigNode : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "CoreAssets";

    /// <summary>The node's asset name.</summary>
    public const string DefaultNodeFileName = "Assets Config Node";

    private TimeSpan? retention;

    /// <summary>The download time-out in milliseconds.</summary>
    public int timeout = 60000;

    /// <summary>Days a temporary file that was not used is kept.</summary>
    public int temporaryResourcesRetention = 7;

    /// <summary>Megabytes the temporary files may take together; past it the least recently used go first (0 or less: no budget).</summary>
    public int temporaryResourcesBudget = 128;

    /// <summary>The default asset server.</summary>
    public AssetsServerConfig serverConfig = new();

    /// <summary>The configured resources.</summary>
    public List<AssetsResource> resources = new();

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <summary>The retention as a time span, computed once from the days.</summary>
    public TimeSpan TemporaryResourcesRetention => retention ??= TimeSpan.FromDays(temporaryResourcesRetention);

    /// <summary>The temporary files' size budget in bytes, or null for none.</summary>
    public long? TemporaryResourcesBudgetBytes => temporaryResourcesBudget > 0 ? temporaryResourcesBudget * 1024L * 1024L : null;

    /// <inheritdoc />
    public override void OnContentExternallyUpdated() => retention = null;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(AssetsConfigNode);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(timeout) => reader.Read(ref timeout, key, member),
        nameof(temporaryResourcesRetention) => reader.Read(ref temporaryResourcesRetention, key, member),
        nameof(temporaryResourcesBudget) => reader.Read(ref temporaryResourcesBudget, key, member),
        nameof(serverConfig) => reader.Read(ref serverConfig, key, member),
        nameof(resources) => reader.Read(ref resources, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
