using Engine;

namespace Platform.Android;

/// <summary>The parts of the drawn web-view ads that show them or take the player's presses.</summary>
/// <param name="Canvas">The ads' canvas, above the game's; on while anything is shown.</param>
/// <param name="Strip">The banner strip at the bottom centre; a press on it taps the banner.</param>
/// <param name="BannerCreative">The banner's creative, letterboxed in the strip.</param>
/// <param name="Window">The full-window ad's black backdrop; a press on it taps the ad.</param>
/// <param name="WindowCreative">The full-window ad's creative, letterboxed on the backdrop.</param>
/// <param name="Close">The close button, shown once the ad may be closed.</param>
/// <param name="Reward">"Reward in N", then "Reward earned", for a rewarded ad; its parent is the backing shown with it.</param>
/// <param name="Toast">The short note at the bottom, such as "Store: ID"; its parent is the backing shown with it.</param>
/// <param name="Events">The ads' own event system, switched on only when the scene has none.</param>
public sealed record WebViewAdWidgets(
    Canvas Canvas,
    Button Strip,
    RawImage BannerCreative,
    Button Window,
    RawImage WindowCreative,
    Button Close,
    Label Reward,
    Label Toast,
    EventSystem Events);
