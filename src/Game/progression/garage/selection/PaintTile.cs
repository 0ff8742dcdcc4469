using Engine;

/// <summary>A garage tile of a paint: a swatch of its colour (white for anything that is not a paint).</summary>
public class PaintTile : PartTile
{
    /// <summary>The colour swatch.</summary>
    public Image? paint;

    /// <summary>The swatch's colour.</summary>
    public Color Paint
    {
        get => paint?.Color ?? Color.White;
        set
        {
            if (paint != null && paint.Color != value) paint.Color = value;
        }
    }

    /// <inheritdoc />
    public override void Refresh(Unlockable item)
    {
        base.Refresh(item);
        Paint = item is global::Paint p ? p.Color : Color.White;
    }
}
