using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The interstitial mechanism on the facade's child "InterstitialMechanism".</summary>
/// <remarks>Least form: never ready and shows nothing; completed with the interstitial mechanism later.</remarks>
public sealed class InterstitialMechanism : Behaviour
{
#pragma warning disable CS0067 // raised once the mechanism is completed
    /// <summary>The interstitial was closed.</summary>
    public event Action? InterstitialCloseEvent;

    /// <summary>An interstitial is on screen, with its placement.</summary>
    public event Action<string>? InterstitialDisplayEvent;

    /// <summary>The interstitial was clicked.</summary>
    public event Action? InterstitialClickEvent;

    /// <summary>The interstitial failed.</summary>
    public event Action? InterstitialFailEvent;
#pragma warning restore CS0067

    /// <summary>The provider the facade hands over once the ads have started.</summary>
    public IAdsProvider? AdsProvider { get; set; }

    /// <summary>Prepares the mechanism.</summary>
    public void Initialize()
    {
    }

    /// <summary>Whether an interstitial can be shown for the placement.</summary>
    public bool IsInterstitialReady(string placement) => false;

    /// <summary>Shows an interstitial for the placement.</summary>
    public void ShowInterstitial(string placement)
    {
    }
}
