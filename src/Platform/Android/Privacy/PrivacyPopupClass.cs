using Engine;

namespace Platform.Android;

/// <summary>The fake "com.tolvane.privacy.PrivacyPopup" class: a modal popup that answers "NativePopupClosed" when the player accepts.</summary>
public sealed class PrivacyPopupClass : NativeClass
{
    /// <summary>The popup's Java class name.</summary>
    public const string JavaName = "com.tolvane.privacy.PrivacyPopup";

    /// <summary>The scene object the closing message goes to.</summary>
    public const string ProxyObjectName = "core_default_pp_tos_view";

    /// <summary>The closing message's method name.</summary>
    public const string ClosedMessage = "NativePopupClosed";

    private bool pauseWhileShown;
    private float timeScaleBeforePause;

    /// <summary>Makes the class; the popup is drawn by <see cref="View"/>.</summary>
    public PrivacyPopupClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Method("ConfigureTosAndPrivacyPolicyPopup", 1, a => { pauseWhileShown = a.Bool(0); });
        Method("ShowTosAndPrivacyPolicyPopup", 8, a => Show(new PrivacyPopupContent(
            a.String(0) ?? "", a.String(1) ?? "", a.String(2) ?? "", a.String(3) ?? "",
            a.String(4) ?? "", a.String(5) ?? "", a.String(6) ?? "", a.String(7) ?? "")));
    }

    /// <summary>What draws the popup; the log unless a host with a window sets its own.</summary>
    public IPrivacyPopupView View { get; set; } = new LogPrivacyPopupView();

    /// <summary>The popup on screen, or null.</summary>
    public PrivacyPopup? OpenPopup { get; private set; }

    private void Show(PrivacyPopupContent content)
    {
        // One popup at a time, as on the phone: a second call while it shows only changes its texts.
        if (OpenPopup != null)
        {
            OpenPopup.Replace(content);
            return;
        }
        bool paused = pauseWhileShown;
        if (paused)
        {
            timeScaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        var popup = new PrivacyPopup(content, View, () => Closed(paused));
        OpenPopup = popup;
        View.Show(popup);
    }

    private void Closed(bool paused)
    {
        OpenPopup = null;
        if (paused) Time.TimeScale = timeScaleBeforePause;
        Bridge.SendMessage(ProxyObjectName, ClosedMessage, "");
    }
}
