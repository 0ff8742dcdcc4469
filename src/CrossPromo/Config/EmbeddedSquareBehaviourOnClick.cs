namespace Velmoran.CrossPromo;

/// <summary>What a click on the embedded square does.</summary>
public enum EmbeddedSquareBehaviourOnClick
{
    DoNothing = 0,
    ShowNextVideo = 1,
    Hide = 2,
}
