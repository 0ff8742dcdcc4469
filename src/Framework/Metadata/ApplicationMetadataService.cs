using System.Globalization;
using Velmoran.Metadata.Configuration;

namespace Velmoran.Metadata;

/// <summary>The store identifier and the privacy-policy and terms addresses chosen by the device language.</summary>
public class ApplicationMetadataService : CoreService, IApplicationMetadataService
{
    private ApplicationMetadataConfigNode configNode = new();
    private string applicationIdentifier = "";

    /// <summary>The application's store identifier (the package name).</summary>
    public string StoreApplicationIdentifier => applicationIdentifier;

    /// <inheritdoc />
    protected override void Initialize()
    {
        applicationIdentifier = global::Engine.Application.Identifier;
        configNode = global::Core.Config?.GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey) ?? new ApplicationMetadataConfigNode();
    }

    /// <inheritdoc />
    protected override void Deinitialize()
    {
    }

    /// <summary>The privacy-policy address for the device language; an empty localized one falls back to the default.</summary>
    public string? GetPrivacyPolicyUrl() => Choose(GetLocalizedUrls()?.privacyPolicyUrl, configNode.privacyPolicyUrl);

    /// <summary>The terms-of-service address for the device language; an empty localized one falls back to the default.</summary>
    public string? GetTermsOfServiceUrl() => Choose(GetLocalizedUrls()?.termsOfServiceUrl, configNode.termsOfServiceUrl);

    /// <summary>The entry of the device language, or null.</summary>
    public LocalizedPrivacyPolicyUrls? GetLocalizedUrls()
    {
        if (configNode.localizedUrls is not { Count: > 0 }) return null;
        var code = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLower(CultureInfo.InvariantCulture);
        return configNode.localizedUrls.FirstOrDefault(u => u != null && string.Equals(u.isoLanguageCode, code, StringComparison.InvariantCultureIgnoreCase));
    }

    private static string? Choose(string? localized, string? fallback) => string.IsNullOrEmpty(localized) ? fallback : localized;
}
