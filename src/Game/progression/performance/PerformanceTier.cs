namespace Performance;

/// <summary>One engine quality level by name.</summary>
public class PerformanceTier
{
    /// <summary>The quality level's name.</summary>
    public string id = "";
}
