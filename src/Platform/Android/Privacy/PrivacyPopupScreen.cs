using Engine;

namespace Platform.Android;

/// <summary>The drawn privacy popup's behaviour: shows a popup's texts, routes the presses and the back key to it.</summary>
public sealed class PrivacyPopupScreen : Behaviour
{
    private PrivacyPopupWidgets? widgets;

    /// <summary>The popup shown, or null while hidden.</summary>
    public PrivacyPopup? Popup { get; private set; }

    /// <summary>The widgets; set once by the layout.</summary>
    public PrivacyPopupWidgets Widgets => widgets ?? throw new InvalidOperationException("The privacy popup screen has no widgets.");

    /// <summary>Takes the built widgets and wires their presses to whatever popup is shown.</summary>
    internal void Wire(PrivacyPopupWidgets built)
    {
        widgets = built;
        built.PrivacyPolicy.OnClick.AddListener(() => Popup?.OpenPrivacyPolicy());
        built.TermsOfService.OnClick.AddListener(() => Popup?.OpenTermsOfService());
        built.Acknowledge.OnClick.AddListener(() => Popup?.Acknowledge());
        built.Shade.OnClick.AddListener(() => Popup?.Cancel());
    }

    /// <summary>Shows a popup's texts, the cancel message hidden.</summary>
    internal void Show(PrivacyPopup popup)
    {
        Popup = popup;
        var w = Widgets;
        var c = popup.Content;
        w.Title.Text = c.Title;
        w.Content.Text = c.Description;
        Caption(w.PrivacyPolicy).Text = c.PrivacyPolicyButton;
        Caption(w.TermsOfService).Text = c.TermsOfServiceButton;
        Caption(w.Acknowledge).Text = c.AcknowledgeButton;
        w.CancelMessage.Text = c.CancelMessage;
        w.CancelMessage.SceneObject.SetActive(false);
        w.Canvas.SceneObject.SetActive(true);
        // The back key belongs to the popup while it is up: the game behind it does not also go back.
        Input.CaptureKey(KeyCode.Escape, this);
    }

    /// <summary>Shows the message for a player who tried to leave.</summary>
    internal void ShowCancelMessage(PrivacyPopup popup)
    {
        Widgets.CancelMessage.Text = popup.Content.CancelMessage;
        Widgets.CancelMessage.SceneObject.SetActive(true);
    }

    /// <summary>Takes the popup off the screen.</summary>
    internal void Hide()
    {
        Popup = null;
        Widgets.Canvas.SceneObject.SetActive(false);
        Input.ReleaseKey(KeyCode.Escape, this);
    }

    /// <summary>The label on a button.</summary>
    public static Label Caption(Button button) =>
        button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) ?? throw new InvalidOperationException($"Button '{button.Name}' has no caption.");

    /// <inheritdoc />
    protected override void Update()
    {
        if (widgets == null) return;
        // A popup over a scene without an event system, or whose scene was unloaded under it, must still take presses.
        ModalOverlay.KeepEventSystem(widgets.Events);
        if (Popup is { IsOpen: true } && Input.GetKeyDown(KeyCode.Escape, this)) Popup.Cancel();
    }
}
