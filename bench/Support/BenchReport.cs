using System.Globalization;

namespace Bench.Support;

/// <summary>A benchmark's first and last lines: what it measures against which goal, then whether the goal was met, with the ratio.</summary>
internal static class BenchReport
{
    /// <summary>One figure against its goal; a figure must stay at or under its goal (or at or over it when <see cref="AtLeast"/>).</summary>
    public readonly record struct Figure(string Name, double Value, double Goal, string Unit, bool AtLeast = false)
    {
        /// <summary>Whether the figure is on the good side of its goal.</summary>
        public bool Met => AtLeast ? Value >= Goal : Value <= Goal;

        /// <summary>"name value / goal unit (ratio)"; a goal of 0 has no ratio.</summary>
        public override string ToString()
        {
            string ratio = Goal != 0 ? (Value / Goal).ToString("0.00", CultureInfo.InvariantCulture) : Value == 0 ? "0" : "over 0";
            return string.Create(CultureInfo.InvariantCulture, $"{Name} {Value:0.###} / {Goal:0.###} {Unit} ({ratio})");
        }
    }

    /// <summary>The first line: what is measured and its goal.</summary>
    public static void Measures(string what, string goal) => Console.WriteLine($"{what}. Goal: {goal}.");

    /// <summary>The last line: met when every figure is; returns whether it was.</summary>
    public static bool Verdict(params Figure[] figures)
    {
        bool met = figures.All(f => f.Met);
        Console.WriteLine($"goal {(met ? "met" : "missed")}: {string.Join(", ", figures)}");
        return met;
    }
}
