using Engine;

namespace Game.Scripts;

/// <summary>Fills an image by how far a target has come from a start toward an end.</summary>
public class FillProgress : Behaviour
{
    /// <summary>The image whose fill is set.</summary>
    public Image? img;

    /// <summary>Where the way starts, where it ends, and what travels it.</summary>
    public Transform? start, end, target;

    /// <inheritdoc />
    protected override void Update()
    {
        if (img == null || start == null || end == null || target == null) return;
        float whole = System.Numerics.Vector3.Distance(start.Position, end.Position);
        // A way of no length reads as done rather than dividing by zero.
        img.FillAmount = whole <= 0f ? 1f : 1f - System.Numerics.Vector3.Distance(target.Position, end.Position) / whole;
    }
}
