using System.Diagnostics;
using System.Globalization;

namespace Startup.Bench;

/// <summary>Launches fresh child processes on fresh profiles (first launch, then a second on the same profile) and reports the steps' median and worst.</summary>
public static class StartupRuns
{
    private const double GoalMilliseconds = 1000;

    // On the fixed clock the splash's clip, fade and the loading window's show animation are frames, not waiting; these steps span them.
    private static readonly (string From, string To)[] SplashSpan = [("splash", "loading window shown")];

    /// <summary>Gathers the launches and prints the table.</summary>
    public static void Report(int samples)
    {
        var first = new List<List<(string Step, double Ms)>>();
        var second = new List<List<(string Step, double Ms)>>();
        for (int i = 0; i < samples; i++)
        {
            var profile = Path.Combine(Path.GetTempPath(), "pelloway-startup-bench", Guid.NewGuid().ToString("N"));
            try
            {
                first.Add(RunChild(profile));
                second.Add(RunChild(profile));
            }
            finally
            {
                try { Directory.Delete(profile, true); } catch (IOException) { }
            }
        }
        Console.WriteLine($"first launch, {samples} fresh processes on fresh profiles (ms from process start: median / worst; step: time since the step before):");
        PrintSteps(first);
        var playable = first.Select(ToPlayableWithoutSplash).ToList();
        Print("to the first playable frame, splash taken out", playable);
        Console.WriteLine($"goal < {GoalMilliseconds} ms: {(Median(playable) < GoalMilliseconds ? "met" : "missed")} (median)");
        Console.WriteLine($"second launch on the same profiles:");
        PrintSteps(second);
        Print("to the menu's first frame, splash taken out", second.Select(ToPlayableWithoutSplash).ToList());
    }

    private static double ToPlayableWithoutSplash(List<(string Step, double Ms)> run)
    {
        double end = run[^1].Ms;
        foreach (var (from, to) in SplashSpan) end -= At(run, to) - At(run, from);
        return end;
    }

    private static double At(List<(string Step, double Ms)> run, string step) => run.First(s => s.Step == step).Ms;

    private static void PrintSteps(List<List<(string Step, double Ms)>> runs)
    {
        foreach (var (step, index) in runs[0].Select((s, i) => (s.Step, i)))
        {
            var at = runs.Select(r => r[index].Ms).ToList();
            var since = runs.Select(r => index == 0 ? r[0].Ms : r[index].Ms - r[index - 1].Ms).ToList();
            Console.WriteLine($"  {step,-32} at {Median(at),7:F1} / {at.Max(),7:F1}   step {Median(since),7:F1} / {since.Max(),7:F1}");
        }
    }

    private static List<(string Step, double Ms)> RunChild(string profile)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Startup.Bench.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(StartupRuns).Assembly.Location);
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(profile);
        using var child = Process.Start(start)!;
        var steps = new List<(string, double)>();
        bool done = false;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            if (parts is ["step", var step, var ms]) steps.Add((step, double.Parse(ms, CultureInfo.InvariantCulture)));
            else if (line == "done") done = true;
        }
        child.WaitForExit();
        if (!done) throw new InvalidOperationException($"A launch did not reach its first scene (exit code {child.ExitCode}); steps: {string.Join(", ", steps)}");
        return steps;
    }

    private static void Print(string what, List<double> values) => Console.WriteLine($"  {what,-45} {Median(values),7:F1} / {values.Max(),7:F1}");

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
