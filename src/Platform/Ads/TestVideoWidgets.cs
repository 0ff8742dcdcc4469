using Engine;

namespace Platform.Ads;

/// <summary>The parts of the drawn test video that show its state or take the player's presses.</summary>
/// <param name="Canvas">The video's canvas, switched off while no video is open.</param>
/// <param name="Countdown">"Reward in N s", hidden once the reward may be claimed.</param>
/// <param name="Close">The close button, live at any time.</param>
/// <param name="Claim">The claim button, shown once the countdown has ended.</param>
/// <param name="Events">The video's own event system, switched on only when the scene has none.</param>
public sealed record TestVideoWidgets(Canvas Canvas, Label Countdown, Button Close, Button Claim, EventSystem Events);
