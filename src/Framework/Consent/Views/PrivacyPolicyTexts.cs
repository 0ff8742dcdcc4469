using Velmoran.Localization;

namespace Velmoran.Privacy;

/// <summary>The six texts of the privacy popup: translated by their keys, or the node's own texts.</summary>
public sealed record PrivacyPolicyTexts(string Title, string Content, string TermsOfServiceButton, string PrivacyPolicyButton, string AcknowledgeButton, string CancelMessage)
{
    /// <summary>The texts for a node, through the localisation service when there is one and the node asks for it.</summary>
    public static PrivacyPolicyTexts For(PrivacyPolicyViewConfigNode node, LocalizationService? localization)
    {
        if (localization != null && node.useLocalizationModule)
            return new PrivacyPolicyTexts(localization.GetString(node.popupTitleKey), localization.GetString(node.popupContentKey),
                localization.GetString(node.termsOfServiceButtonLabelKey), localization.GetString(node.privacyPolicyButtonLabelKey),
                localization.GetString(node.acknowledgeButtonLabelKey), localization.GetString(node.cancelMessageKey));
        if (localization == null && node.useLocalizationModule)
            Log.Error("There is no Localization module in the project. Check your Privacy Policy View Config Node.");
        return new PrivacyPolicyTexts(node.popupTitleText, node.popupContentText, node.termsOfServiceButtonLabelText,
            node.privacyPolicyButtonLabelText, node.acknowledgeButtonLabelText, node.cancelMessageText);
    }
}
