using System.Diagnostics;

namespace Framework.Bench;

/// <summary>Launches this benchmark as fresh child processes and reports the median and worst of each step.</summary>
public static class ColdStartRuns
{
    /// <summary>The goal for the median of the three steps together.</summary>
    public const double GoalMilliseconds = 50;

    /// <summary>Gathers the samples, prints the table and returns the median of the steps together.</summary>
    public static double Report(int samples)
    {
        var results = Enumerable.Range(0, samples).Select(_ => RunChild()).ToList();
        Console.WriteLine($"cold start, {samples} fresh processes (median / worst, ms):");
        Print("load and deserialise the configuration", results.Select(r => r.Load));
        Print("logger with its configuration", results.Select(r => r.Logger));
        Print("Core.Initialize to success", results.Select(r => r.Core));
        Print("together", results.Select(r => r.Total));
        return Median(results.Select(r => r.Total).ToList());
    }

    private static ColdStartSample RunChild()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Framework.Bench.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(ColdStartRuns).Assembly.Location);
        start.ArgumentList.Add("--child");
        using var child = Process.Start(start)!;
        ColdStartSample? sample = null;
        while (child.StandardOutput.ReadLine() is { } line) sample ??= ColdStartSample.Parse(line);
        child.WaitForExit();
        return sample ?? throw new InvalidOperationException($"The child process gave no sample (exit code {child.ExitCode}).");
    }

    private static void Print(string step, IEnumerable<double> values)
    {
        var list = values.ToList();
        Console.WriteLine($"  {step,-40} {Median(list),7:F1} / {list.Max(),7:F1}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
