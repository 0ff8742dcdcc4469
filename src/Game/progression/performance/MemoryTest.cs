using Engine;

namespace Performance;

/// <summary>The system-memory test, in megabytes.</summary>
public sealed class MemoryTest : PerformanceTest<int>
{
    /// <inheritdoc />
    public override Task Running() => Measured(SystemInfo.SystemMemorySize, "Memory: {0}");
}
