/// <summary>The wheels' combiner; the custom vehicle loader finds it by its type.</summary>
public class WheelsPartsCombiner : PartsCombiner
{
    /// <summary>Authoring: takes the slots and filters of the first other combiner on this object.</summary>
    public void CopyFrom() => CopyFromOtherCombiner();
}
