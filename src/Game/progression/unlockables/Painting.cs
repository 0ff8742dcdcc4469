using Engine;

/// <summary>An item of the garage's paint side (paints and decals); everything else is a part.</summary>
public class Painting : Unlockable
{
    /// <summary>The second picture of the paint tiles.</summary>
    public Sprite? secondIcon;
}
