using Velmoran.Config;
using Velmoran.Metadata;

namespace Velmoran.Privacy;

/// <summary>The "core.default_pp_screen" node: the popup's pause switch, its text keys and their fallback texts.</summary>
[Serializable]
public class PrivacyPolicyViewConfigNode : ConfigNode
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "core.default_pp_screen";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultAssetName = "Privacy Policy View Config Node";

    /// <summary>Carried in the node; the popup takes its addresses from the metadata service.</summary>
    public string? termsOfServiceUrl;

    /// <summary>Carried in the node; the popup takes its addresses from the metadata service.</summary>
    public string? privacyPolicyUrl;

    /// <summary>Carried in the node; the popup takes its addresses from the metadata service.</summary>
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = new();

    /// <summary>The company index.</summary>
    public int companyIndex;

    /// <summary>Whether the game pauses while the popup shows.</summary>
    public bool pauseEngineWhenDisplayingPopup = true;

    /// <summary>Whether the texts come from the localisation service.</summary>
    public bool useLocalizationModule = true;

    /// <summary>The title's key.</summary>
    public string popupTitleKey = "pp_popup_title";

    /// <summary>The text's key.</summary>
    public string popupContentKey = "pp_popup_contents_both";

    /// <summary>The privacy-policy button's key.</summary>
    public string privacyPolicyButtonLabelKey = "pp_privacy_policy_button_label";

    /// <summary>The terms button's key.</summary>
    public string termsOfServiceButtonLabelKey = "pp_tos_button_label";

    /// <summary>The accept button's key.</summary>
    public string acknowledgeButtonLabelKey = "pp_ack_button_label";

    /// <summary>The cancel message's key.</summary>
    public string cancelMessageKey = "pp_cancel_label";

    /// <summary>The title without translations.</summary>
    public string popupTitleText = "Important Notice";

    /// <summary>The text without translations.</summary>
    public string popupContentText = "I confirm I have read and accept the Privacy Policy and Terms of Service.";

    /// <summary>The privacy-policy button without translations.</summary>
    public string privacyPolicyButtonLabelText = "Privacy Policy";

    /// <summary>The terms button without translations.</summary>
    public string termsOfServiceButtonLabelText = "Terms of Service";

    /// <summary>The accept button without translations.</summary>
    public string acknowledgeButtonLabelText = "Accept & Continue";

    /// <summary>The cancel message without translations.</summary>
    public string cancelMessageText = "You need to accept the privacy policy first.";

    /// <inheritdoc />
    public override string Key => ConfigKey;
}
