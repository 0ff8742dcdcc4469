namespace Performance;

/// <summary>One threshold of a benchmark test: the smallest result that qualifies for a quality level.</summary>
public sealed class PerformanceResult
{
    /// <summary>The name of the quality level the threshold belongs to.</summary>
    public string id = "";

    /// <summary>The smallest test result that qualifies for the level.</summary>
    public int min;

    /// <summary>An empty threshold (for reading from configuration).</summary>
    public PerformanceResult() { }

    /// <summary>A threshold of 0 for a named level.</summary>
    public PerformanceResult(string name) => id = name;
}
