namespace Platform.Ads;

/// <summary>The test banner strip on screen: a 320:50 strip at the bottom centre; a press on it is a click.</summary>
public sealed class TestBanner
{
    /// <summary>The strip's width in units of the 1080x1920 reference screen.</summary>
    public const float Width = 960f;

    /// <summary>The strip's height in units of the 1080x1920 reference screen; the game keeps its bottom controls above it.</summary>
    public const float Height = 150f;

    private readonly Action? clicked;

    internal TestBanner(string unitId, Action? clicked)
    {
        UnitId = unitId;
        this.clicked = clicked;
    }

    /// <summary>The banner's ad unit.</summary>
    public string UnitId { get; }

    /// <summary>A press on the banner: a click; nothing opens.</summary>
    public void Click() => clicked?.Invoke();
}
