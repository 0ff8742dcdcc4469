namespace Velmoran.CrossPromo;

/// <summary>Settings shared by every ad unit.</summary>
[Serializable]
public abstract class AdUnitConfiguration
{
    /// <summary>The placement used when a caller names none.</summary>
    public string defaultPlacementIdentifier = "default";

    /// <summary>How many creatives each placement queue pre-downloads when waterfall data arrives.</summary>
    public int adsDownloadedInAdvance = 1;
}
