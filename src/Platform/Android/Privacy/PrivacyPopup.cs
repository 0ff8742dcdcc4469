using Engine;

namespace Platform.Android;

/// <summary>The open privacy popup: its texts and the player's four actions. Only acknowledging closes it.</summary>
public sealed class PrivacyPopup
{
    private readonly IPrivacyPopupView view;
    private readonly Action closed;

    internal PrivacyPopup(PrivacyPopupContent content, IPrivacyPopupView view, Action closed)
    {
        Content = content;
        this.view = view;
        this.closed = closed;
    }

    /// <summary>The texts shown.</summary>
    public PrivacyPopupContent Content { get; private set; }

    /// <summary>True until the player acknowledges.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Opens the privacy policy in the browser (http and https only); false when the address was refused.</summary>
    public bool OpenPrivacyPolicy() => Application.OpenURL(Content.PrivacyPolicyUrl);

    /// <summary>Opens the terms of service in the browser (http and https only); false when the address was refused.</summary>
    public bool OpenTermsOfService() => Application.OpenURL(Content.TermsOfServiceUrl);

    /// <summary>The player tried to leave (back key, outside press): the popup stays and says why.</summary>
    public void Cancel()
    {
        if (IsOpen) view.ShowCancelMessage(this);
    }

    /// <summary>New texts for the popup already open (a second show call).</summary>
    internal void Replace(PrivacyPopupContent content)
    {
        Content = content;
        view.Show(this);
    }

    /// <summary>The player accepted: the popup closes and reports it once.</summary>
    public void Acknowledge()
    {
        if (!IsOpen) return;
        IsOpen = false;
        view.Hide(this);
        closed();
    }
}
