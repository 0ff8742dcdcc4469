namespace Velmoran.CrossPromo;

/// <summary>Settings of the embedded square: two creatives ahead and what a click does.</summary>
[Serializable]
public class EmbeddedSquareAdUnitConfiguration : AdUnitConfiguration
{
    /// <summary>What a click on the square does.</summary>
    public EmbeddedSquareBehaviourOnClick behaviourOnClick = EmbeddedSquareBehaviourOnClick.ShowNextVideo;

    /// <summary>Two creatives ahead by default.</summary>
    public EmbeddedSquareAdUnitConfiguration() => adsDownloadedInAdvance = 2;
}
