using Engine;

namespace Platform.Android;

/// <summary>The parts of the drawn privacy popup that show its texts or take the player's presses.</summary>
/// <param name="Canvas">The popup's canvas, switched off while no popup is open.</param>
/// <param name="Shade">The dimming layer over the whole screen; a press on it is a try to leave.</param>
/// <param name="Title">The title.</param>
/// <param name="Content">The text to accept.</param>
/// <param name="PrivacyPolicy">The button that opens the privacy policy.</param>
/// <param name="TermsOfService">The button that opens the terms of service.</param>
/// <param name="Acknowledge">The button that accepts and closes.</param>
/// <param name="CancelMessage">The message for a player who tried to leave, hidden until then.</param>
/// <param name="Events">The popup's own event system, switched on only when the scene has none.</param>
public sealed record PrivacyPopupWidgets(
    Canvas Canvas,
    Button Shade,
    Label Title,
    Label Content,
    Button PrivacyPolicy,
    Button TermsOfService,
    Button Acknowledge,
    Label CancelMessage,
    EventSystem Events);
