using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.Metadata.Configuration;

/// <summary>The "core_applicationMetadata" node: store identifier and document addresses.</summary>
[Serializable]
public class ApplicationMetadataConfigNode : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "core_applicationMetadata";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultAssetName = "Application Metadata Config Node";

    /// <summary>The current attribution-report endpoint.</summary>
    public const string DefaultAttributionReportEndpoint = "https://attribution.velmoran.com/report";

    /// <summary>The endpoint of older configurations, replaced by <see cref="UpgradeVersion"/>.</summary>
    public const string FormerAttributionReportEndpoint = "https://velmoran.com/attribution/report";

    /// <summary>The company index, passed on with the node.</summary>
    public int companyIndex;

    /// <summary>The default terms-of-service address.</summary>
    public string? termsOfServiceUrl;

    /// <summary>The default privacy-policy address.</summary>
    public string? privacyPolicyUrl;

    /// <summary>Addresses per language.</summary>
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = new();

    /// <summary>The attribution-report server's address.</summary>
    public string advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;

    /// <summary>The application's store id.</summary>
    public string? appStoreId;

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <summary>Replaces the former default endpoint by the current one; whether anything changed.</summary>
    public override bool UpgradeVersion()
    {
        if (advertisingAttributionReportEndpoint != FormerAttributionReportEndpoint) return false;
        advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
        return true;
    }

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(ApplicationMetadataConfigNode);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(companyIndex) => reader.Read(ref companyIndex, key, member),
        nameof(termsOfServiceUrl) => reader.Read(ref termsOfServiceUrl, key, member),
        nameof(privacyPolicyUrl) => reader.Read(ref privacyPolicyUrl, key, member),
        nameof(localizedUrls) => reader.Read(ref localizedUrls, key, member),
        nameof(advertisingAttributionReportEndpoint) => reader.Read(ref advertisingAttributionReportEndpoint, key, member),
        nameof(appStoreId) => reader.Read(ref appStoreId, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
