namespace Velmoran.Metadata;

/// <summary>The privacy-policy and terms addresses for one language.</summary>
[Serializable]
public class LocalizedPrivacyPolicyUrls
{
    /// <summary>The two-letter language code.</summary>
    public string isoLanguageCode = "";

    /// <summary>The privacy-policy address.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>The terms-of-service address.</summary>
    public string termsOfServiceUrl = "";
}
