using Engine;

namespace Platform.Android;

/// <summary>Draws the privacy popup with the engine's interface: a modal canvas above every other, kept across scene loads.</summary>
public sealed class UiPrivacyPopupView : IPrivacyPopupView
{
    private PrivacyPopupScreen? screen;

    /// <summary>Makes the running engine's privacy popup draw in the window; a window host calls it once after it is made.</summary>
    public static void Install() =>
        AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName).View = new UiPrivacyPopupView();

    /// <summary>The drawn popup, built on the first show; null before.</summary>
    public PrivacyPopupScreen? Screen => screen;

    /// <inheritdoc />
    public void Show(PrivacyPopup popup)
    {
        // Built again when something destroyed it, as a scene that clears everything might.
        if (screen == null) screen = PrivacyPopupLayout.Build();
        screen.Show(popup);
    }

    /// <inheritdoc />
    public void ShowCancelMessage(PrivacyPopup popup)
    {
        if (screen != null) screen.ShowCancelMessage(popup);
    }

    /// <inheritdoc />
    public void Hide(PrivacyPopup popup)
    {
        if (screen != null) screen.Hide();
    }
}
