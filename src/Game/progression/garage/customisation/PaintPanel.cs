/// <summary>The garage panel of the paint and decal slots.</summary>
public sealed class PaintPanel : CustomizationPanel<PaintPanel>
{
}
