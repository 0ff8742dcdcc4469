using Engine;

namespace Platform.Ads;

/// <summary>The parts of the drawn test ads that show their state or take the player's presses.</summary>
/// <param name="Canvas">The full-screen ad's canvas, switched off while no ad is open.</param>
/// <param name="Countdown">"Reward in N s", hidden once the reward is earned; an interstitial shows none.</param>
/// <param name="Close">The close button: live at any time for a video, after the delay for an interstitial.</param>
/// <param name="Claim">The claim button, shown once a video's reward is earned.</param>
/// <param name="Events">The ads' own event system, switched on only when the scene has none.</param>
/// <param name="Title">"Test video" or "TEST AD · Interstitial".</param>
/// <param name="Note">The line under the title.</param>
/// <param name="Details">The placement and unit id of an SDK's ad.</param>
/// <param name="Click">The backdrop: a press on it is a click on the ad.</param>
/// <param name="BannerCanvas">The banner strip's canvas, under the full-screen one.</param>
/// <param name="Banner">The banner strip: a press on it is a click.</param>
public sealed record TestVideoWidgets(Canvas Canvas, Label Countdown, Button Close, Button Claim, EventSystem Events,
    Label Title, Label Note, Label Details, Button Click, Canvas BannerCanvas, Button Banner);
