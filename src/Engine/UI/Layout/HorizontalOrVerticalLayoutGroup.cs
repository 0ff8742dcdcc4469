/*
 * Handles rows and columns with one algorithm: axis 0 is horizontal, axis 1 vertical, and the
 * subclass's MainAxis says along which one the children follow each other. Total measures the
 * group for its parent, while Arrange positions the children inside the rect the group has now.
 * Both size children through MainSize along the main axis and pass over those that
 * LayoutSizes.Takes refuses.
 */
namespace Engine;

/// <summary>A row or column of children with spacing, optionally sizing them from their preferred sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Serialized] private float spacing;
    [Serialized] private bool childControlWidth = true;
    [Serialized] private bool childControlHeight = true;
    [Serialized] private bool childForceExpandWidth;
    [Serialized] private bool childForceExpandHeight;

    /// <summary>Space between children.</summary>
    public float Spacing { get => spacing; set => spacing = value; }

    /// <summary>When true, the group sets the children's widths (else they keep theirs).</summary>
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }

    /// <summary>When true, the group sets the children's heights.</summary>
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }

    /// <summary>When true, controlled widths grow to share the free space.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }

    /// <summary>When true, controlled heights grow to share the free space.</summary>
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    /// <inheritdoc />
    public override float PreferredWidth => Total(0);

    /// <inheritdoc />
    public override float PreferredHeight => Total(1);

    /// <summary>
    /// Works in two passes, because the extra size and the alignment offset depend on the sum of
    /// all main-axis sizes, which must be known before the first child is placed.
    /// </summary>
    internal override void Arrange()
    {
        var self = RectTransform;
        var inner = self.Size - new System.Numerics.Vector2(Padding.Horizontal, Padding.Vertical);
        int main = MainAxis, cross = 1 - main;
        float innerMain = LayoutSizes.Axis(inner, main), innerCross = LayoutSizes.Axis(inner, cross);
        bool controlMain = Controls(main), controlCross = Controls(cross);
        int count = 0;
        float used = 0f;
        for (int ci = 0; ci < self.ChildCount; ci++)
        {
            if (self.GetChild(ci) is not RectTransform child || !LayoutSizes.Takes(child)) continue;
            used += MainSize(child, main, controlMain);
            count++;
        }
        // Must come before the division by count below.
        if (count == 0) return;
        used += spacing * (count - 1);
        // Shares the leftover equally: an inner size of 320 with two children of 100 and spacing
        // 20 uses 220, so each child gains 50. When the children overflow, extra is 0 and they
        // keep their size instead of shrinking.
        float extra = controlMain && Expands(main) ? MathF.Max(0f, innerMain - used) / count : 0f;
        // Padding.Left starts a row and Padding.Top a column. Once extra has used up the free
        // space, alignment has nothing left to shift.
        float along = LayoutSizes.Axis(new(Padding.Left, Padding.Top), main) + AlignmentOffset(main, innerMain - used - extra * count);
        for (int ci = 0; ci < self.ChildCount; ci++)
        {
            if (self.GetChild(ci) is not RectTransform child || !LayoutSizes.Takes(child)) continue;
            float size = MainSize(child, main, controlMain) + extra;
            // A controlled child fills the cross axis when expanding, and otherwise takes its
            // preferred size, capped at the inner size. An uncontrolled child keeps its current
            // size even if that overflows.
            float crossSize = controlCross
                ? (Expands(cross) ? innerCross : MathF.Min(innerCross, LayoutSizes.Preferred(child, cross)))
                : LayoutSizes.Axis(child.Size, cross);
            float across = LayoutSizes.Axis(new(Padding.Left, Padding.Top), cross) + AlignmentOffset(cross, innerCross - crossSize);
            // Place expects horizontal values before vertical ones, so a column swaps the pairs.
            if (main == 0) Place(child, along, across, size, crossSize);
            else Place(child, across, along, crossSize, size);
            along += size + spacing;
        }
    }

    /// <summary>
    /// Adds sizes along the main axis but takes the largest across it: in a row with spacing 10,
    /// children of 50 x 20 and 80 x 30 give 140 x 30 before padding. Force-expand plays no part
    /// here.
    /// </summary>
    private float Total(int axis)
    {
        float total = 0f;
        int count = 0;
        for (int ci = 0; ci < RectTransform.ChildCount; ci++)
        {
            if (RectTransform.GetChild(ci) is not RectTransform child || !LayoutSizes.Takes(child)) continue;
            float size = axis == MainAxis ? MainSize(child, axis, Controls(axis)) : (Controls(axis) ? LayoutSizes.Preferred(child, axis) : LayoutSizes.Axis(child.Size, axis));
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
            count++;
        }
        if (axis == MainAxis && count > 1) total += spacing * (count - 1);
        return total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    /// <summary>
    /// Arrange calls this in both passes, so the sizes summed and the sizes placed come from the
    /// same rule.
    /// </summary>
    private static float MainSize(RectTransform child, int axis, bool control) =>
        control ? LayoutSizes.Preferred(child, axis) : LayoutSizes.Axis(child.Size, axis);

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
}
