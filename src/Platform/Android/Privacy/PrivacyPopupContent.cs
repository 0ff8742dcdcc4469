namespace Platform.Android;

/// <summary>The eight texts of the privacy popup, in the order the native call takes them.</summary>
public sealed record PrivacyPopupContent(
    string Title,
    string Description,
    string TermsOfServiceButton,
    string PrivacyPolicyButton,
    string AcknowledgeButton,
    string TermsOfServiceUrl,
    string PrivacyPolicyUrl,
    string CancelMessage);
