namespace Platform.Android;

/// <summary>Draws the privacy popup and hands the player's presses to it; the windowed host and tests supply their own.</summary>
public interface IPrivacyPopupView
{
    /// <summary>Shows the popup, or redraws it when its texts changed.</summary>
    void Show(PrivacyPopup popup);

    /// <summary>Shows the message for a player who tried to leave without accepting.</summary>
    void ShowCancelMessage(PrivacyPopup popup);

    /// <summary>Removes the popup.</summary>
    void Hide(PrivacyPopup popup);
}
