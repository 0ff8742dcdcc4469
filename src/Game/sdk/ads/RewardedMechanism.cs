using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The rewarded-video mechanism on the facade's child "RewardedMechanism".</summary>
/// <remarks>Least form: never ready and shows nothing; completed with the rewarded mechanism later.</remarks>
public sealed class RewardedMechanism : Behaviour
{
#pragma warning disable CS0067 // raised once the mechanism is completed
    /// <summary>A video was cached.</summary>
    public event Action? VideoCachedSuccessfulEvent;

    /// <summary>A video was closed without reward.</summary>
    public event Action? VideoCanceledEvent;

    /// <summary>A video was clicked.</summary>
    public event Action? VideoClickEvent;

    /// <summary>A video was watched with its reward.</summary>
    public event Action? VideoSuccessEvent;

    /// <summary>A video failed, with its placement.</summary>
    public event Action<string>? VideoFailEvent;

    /// <summary>A video is on screen, with its placement.</summary>
    public event Action<string>? VideoDisplayEvent;
#pragma warning restore CS0067

    /// <summary>The provider the facade hands over once the ads have started.</summary>
    public IAdsProvider? AdsProvider { get; set; }

    /// <summary>Whether a video is on screen.</summary>
    public bool IsRewardedShowed => false;

    /// <summary>Prepares the mechanism.</summary>
    public void Initialize()
    {
    }

    /// <summary>Whether a video can be shown for the placement.</summary>
    public bool IsRewardedReady(string placement) => false;

    /// <summary>Shows a video for the placement.</summary>
    public void ShowRewarded(string placement)
    {
    }
}
