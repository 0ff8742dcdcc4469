namespace Platform.Ads;

/// <summary>One ad unit of the test network: its load state and, for a banner, its strip.</summary>
internal sealed class TestAdUnit(TestAdFormat format, string id)
{
    /// <summary>The unit's format.</summary>
    public TestAdFormat Format { get; } = format;

    /// <summary>The unit id.</summary>
    public string Id { get; } = id;

    /// <summary>The face that last used the unit; it gets the unit's callbacks.</summary>
    public ITestAdListener? Listener { get; set; }

    /// <summary>True while a load runs.</summary>
    public bool Loading { get; set; }

    /// <summary>True while an ad is ready (a banner: loaded).</summary>
    public bool Ready { get; set; }

    /// <summary>The banner strip, for a banner unit.</summary>
    public TestBanner? Banner { get; set; }

    /// <summary>True while the banner was asked to be on screen.</summary>
    public bool Visible { get; set; }

    /// <summary>Real seconds the banner has been on screen since its last payment.</summary>
    public float ShownSeconds { get; set; }
}
