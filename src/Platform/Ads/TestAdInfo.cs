namespace Platform.Ads;

/// <summary>What the test network tells about an ad with its callbacks.</summary>
/// <param name="AdUnitId">The ad unit id.</param>
/// <param name="NetworkName">The network that served it, "TestNetwork".</param>
/// <param name="NetworkPlacement">The network's own placement.</param>
/// <param name="Placement">The placement the game showed it with (empty for loads and the banner).</param>
/// <param name="CreativeIdentifier">The creative shown.</param>
/// <param name="Revenue">US dollars paid for the impression (0 outside revenue callbacks).</param>
/// <param name="Format">The ad's format.</param>
public sealed record TestAdInfo(string AdUnitId, string NetworkName, string NetworkPlacement, string Placement, string CreativeIdentifier,
    double Revenue, TestAdFormat Format)
{
    /// <summary>The network's name.</summary>
    public const string Network = "TestNetwork";
}
