namespace Platform.Ads;

/// <summary>What a full-screen test ad tells its shower.</summary>
/// <param name="CountdownEnded">A rewarded video's countdown ended: its reward is earned.</param>
/// <param name="Clicked">The player pressed the ad.</param>
/// <param name="Closed">The ad left the screen; true when a video's reward was claimed with the claim button.</param>
internal sealed record TestVideoHandlers(Action? CountdownEnded, Action? Clicked, Action<bool>? Closed);
