namespace Velmoran.CrossPromo;

/// <summary>One house ad handed to a caller; it reports its impression and clicks back to the service.</summary>
public interface IAd
{
    /// <summary>Raised when the ad became visible.</summary>
    event Action Shown;

    /// <summary>Raised when the ad left the screen.</summary>
    event Action Hidden;

    /// <summary>Raised when the ad cannot be shown.</summary>
    event Action ShowFailed;

    /// <summary>Raised when a click on the ad was reported.</summary>
    event Action Clicked;

    /// <summary>Shows the ad.</summary>
    void Show();

    /// <summary>Reports a click on the ad.</summary>
    void Click();

    /// <summary>Takes the ad off the screen.</summary>
    void Hide();

    /// <summary>Releases the ad; it may not be used afterwards.</summary>
    void Destroy();

    /// <summary>Reports the ad's impression.</summary>
    void Impress();
}
