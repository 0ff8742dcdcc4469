using Engine;

namespace Velmoran.Privacy;

/// <summary>On the proxy object "core_default_pp_tos_view": turns the native popup's closing message into an event.</summary>
public class PrivacyPolicyViewController : Behaviour
{
    /// <summary>Raised when the native popup closed.</summary>
    public event Action? PopupClosed;

    /// <summary>The native popup's message; the argument is not used.</summary>
    public void NativePopupClosed(string message) => PopupClosed?.Invoke();
}
