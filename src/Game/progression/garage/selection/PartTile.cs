/// <summary>A garage tile of a part: the item's name under its icon.</summary>
public class PartTile : CarTile
{
    /// <inheritdoc />
    public override void Refresh(Unlockable item)
    {
        base.Refresh(item);
        Name = item.displayName;
    }
}
