using System.Globalization;

namespace Framework.Bench;

/// <summary>The step times of one cold start, in milliseconds.</summary>
public sealed record ColdStartSample(double Load, double Logger, double Core)
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The three steps together.</summary>
    public double Total => Load + Logger + Core;

    /// <summary>The sample as the child prints it.</summary>
    public string ToLine() => string.Create(Invariant, $"sample {Load:R} {Logger:R} {Core:R}");

    /// <summary>The sample in a child's line, or null when the line is not one.</summary>
    public static ColdStartSample? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts is not ["sample", _, _, _]) return null;
        return new ColdStartSample(double.Parse(parts[1], Invariant), double.Parse(parts[2], Invariant), double.Parse(parts[3], Invariant));
    }
}
