/// <summary>The garage panel of the part slots (hood, wheels).</summary>
public sealed class PartPanel : CustomizationPanel<PartPanel>
{
}
