using Platform.Android;

namespace Platform.Tests.Fakes;

/// <summary>A popup view that remembers what it was asked to draw.</summary>
public sealed class RecordingPopupView : IPrivacyPopupView
{
    public readonly List<string> Calls = new();

    public void Show(PrivacyPopup popup) => Calls.Add($"show {popup.Content.Title}");
    public void ShowCancelMessage(PrivacyPopup popup) => Calls.Add($"cancel {popup.Content.CancelMessage}");
    public void Hide(PrivacyPopup popup) => Calls.Add("hide");
}
