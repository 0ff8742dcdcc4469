namespace Platform.Ads;

/// <summary>Where a test banner sits; the desktop draws every banner at the bottom centre.</summary>
public enum TestBannerPosition
{
    /// <summary>The bottom centre of the screen.</summary>
    BottomCenter,
}
