using Engine;
using GameCore.Utils;

namespace Tolvane.HyperCasual;

/// <summary>The banner mechanism on the facade's child "BannerMechanism".</summary>
/// <remarks>Least form: it shows no banner; completed with the banner mechanism later.</remarks>
public sealed class BannerMechanism : Behaviour
{
    private static BannerMechanism? instance;

#pragma warning disable CS0067 // raised once the mechanism is completed
    /// <summary>A banner came on screen.</summary>
    public event Action? BannerShown;
#pragma warning restore CS0067

    /// <summary>The mechanism of the facade, or null.</summary>
    public static BannerMechanism? Instance => instance ? instance : null;

    /// <summary>The provider the facade hands over once the ads have started.</summary>
    public IAdsProvider? AdsProvider { get; set; }

    /// <summary>A full-screen ad is about to cover the banner.</summary>
    public void FullscreenAdShowed()
    {
    }

    /// <summary>Shows the banner.</summary>
    public void ShowBanner()
    {
    }

    /// <summary>Hides the banner; by the user's action or the game's.</summary>
    public void HideBanner(bool userAction)
    {
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(BannerMechanism), () => instance = null);
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
