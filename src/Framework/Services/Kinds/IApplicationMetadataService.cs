namespace Velmoran.Metadata;

/// <summary>The application metadata service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    /// <summary>The application's store identifier (the package name).</summary>
    string StoreApplicationIdentifier { get; }

    /// <summary>The privacy-policy address for the device language; an empty localized one falls back to the default.</summary>
    string? GetPrivacyPolicyUrl();

    /// <summary>The terms-of-service address for the device language; an empty localized one falls back to the default.</summary>
    string? GetTermsOfServiceUrl();

    /// <summary>The entry of the device language, or null.</summary>
    LocalizedPrivacyPolicyUrls? GetLocalizedUrls();
}
