using Engine;

namespace Platform.Android;

/// <summary>The view with nothing to draw on: it writes the popup to the log (headless runs).</summary>
public sealed class LogPrivacyPopupView : IPrivacyPopupView
{
    /// <inheritdoc />
    public void Show(PrivacyPopup popup)
    {
        var c = popup.Content;
        Debug.Log($"Privacy popup: \"{c.Title}\" \"{c.Description}\" [{c.TermsOfServiceButton}: {c.TermsOfServiceUrl}] [{c.PrivacyPolicyButton}: {c.PrivacyPolicyUrl}] [{c.AcknowledgeButton}]");
    }

    /// <inheritdoc />
    public void ShowCancelMessage(PrivacyPopup popup) => Debug.Log($"Privacy popup: {popup.Content.CancelMessage}");

    /// <inheritdoc />
    public void Hide(PrivacyPopup popup) => Debug.Log("Privacy popup closed.");
}
