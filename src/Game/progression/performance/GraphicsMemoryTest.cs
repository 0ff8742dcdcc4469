using Engine;

namespace Performance;

/// <summary>The graphics-memory test, in megabytes (0 when the driver does not tell).</summary>
public sealed class GraphicsMemoryTest : PerformanceTest<int>
{
    /// <inheritdoc />
    public override Task Running() => Measured(SystemInfo.GraphicsMemorySize, "Graphics Memory: {0}");
}
