/// <summary>The hood's own combiner (the garage model's hood opens on its pivot).</summary>
public class HoodPartsCombiner : PartsCombiner
{
    /// <summary>Authoring: takes the slots and filters of the first other combiner on this object.</summary>
    public void CopyFrom() => CopyFromOtherCombiner();
}
