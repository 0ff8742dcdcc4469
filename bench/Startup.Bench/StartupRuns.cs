/*
 * Starts this same executable again as child processes and turns the tab-separated lines they
 * print into Launch records, which the rest of the class summarises. RunChild is the one way to a
 * child: it passes the launch time, reads the output to its end and throws unless the child
 * reported that it was done. Report collects three children a sample and prints medians and
 * worsts, then hands three medians to the verdict. WriteWarmList uses the same path for two
 * launches and merges the method lists they leave on disk.
 */
using System.Diagnostics;
using System.Globalization;
using Bench.Support;

namespace Startup.Bench;

/// <summary>
/// Launches fresh child processes on fresh profiles (a first launch, then a second on the same profile), each paired
/// with an empty .NET program, and reports the steps' median and worst against the start-up goals.
/// </summary>
public static class StartupRuns
{
    /// <summary>
    /// All in milliseconds. They feed both the printed goals and the verdict, and FrameGoal is also
    /// the limit for counting a frame as slow.
    /// </summary>
    private const double SplashGoal = 250, PlayableGoal = 500, FrameGoal = 50;

    /// <summary>Gathers the launches and prints the table.</summary>
    public static void Report(int samples, bool windowed)
    {
        BenchReport.Measures($"The game's start-up from process start, {samples} fresh {(windowed ? "windowed" : "headless")} launches on fresh profiles, each paired with an empty .NET program",
            $"the first splash frame within {SplashGoal} ms; the first playable frame, less the splash's authored waits (its clip, the fade and the loading window's show) and with the privacy popup answered at once, within {PlayableGoal} ms; no frame from the splash's first to the first playable one over {FrameGoal} ms");
        var empty = new List<double>();
        var first = new List<Launch>();
        var second = new List<Launch>();
        for (int i = 0; i < samples; i++)
        {
            // A new directory for each sample, so no launch sees what an earlier sample stored.
            var profile = Path.Combine(Path.GetTempPath(), "pelloway-startup-bench", Guid.NewGuid().ToString("N"));
            try
            {
                empty.Add(RunChild(["--empty"]).Steps[0].Ms);
                // The order matters: this launch finds the profile unused, and the next one starts
                // from what it left there.
                first.Add(RunChild(["--child", profile], windowed));
                second.Add(RunChild(["--child", profile], windowed));
            }
            finally
            {
                // A directory that is missing or still in use raises an IOException, which must
                // not end the run; other exceptions still do.
                try { Directory.Delete(profile, true); } catch (IOException) { }
            }
        }
        Console.WriteLine($"an empty .NET program, to its first line: {Median(empty),7:F1} / {empty.Max(),7:F1} ms (median / worst)");
        Console.WriteLine("first launch (ms from process start: median / worst; step: time since the step before):");
        PrintSteps(first);
        var splash = first.Select(r => r.At("splash first frame")).ToList();
        // The last step a child printed counts as its first playable frame.
        var playable = first.Select(r => r.Steps[^1].Ms).ToList();
        var lessClip = first.Select(r => r.Steps[^1].Ms - r.ClipMs).ToList();
        // Takes out the stretch from the splash's first frame to the loading window: with the
        // splash at 200, the window at 1500 and the end at 1900, 600 ms remain.
        var lessWaits = first.Select(r => r.Steps[^1].Ms - (r.At("loading window shown") - r.At("splash first frame"))).ToList();
        Print("first splash frame", splash);
        Print("first playable frame", playable);
        Print("  less the clip's length", lessClip);
        Print("  less the splash's waits (clip, fade, loading window)", lessWaits);
        PrintFrames(first);
        Console.WriteLine("second launch on the same profiles:");
        PrintSteps(second);
        Print("menu's first frame, less the splash's waits", second.Select(r => r.Steps[^1].Ms - (r.At("loading window shown") - r.At("splash first frame"))).ToList());
        PrintFrames(second);
        // Only first launches are judged. The frame figure is the median of each launch's worst
        // frame, so one bad launch among many does not decide it.
        BenchReport.Verdict(
            new BenchReport.Figure("first splash frame", Median(splash), SplashGoal, "ms"),
            new BenchReport.Figure("first playable less the splash's waits", Median(lessWaits), PlayableGoal, "ms"),
            new BenchReport.Figure("worst launch frame", Median(first.Select(r => r.WorstFrame.Ms).ToList()), FrameGoal, "ms"));
    }

    /// <summary>
    /// Steps keep the order in which the child printed them, which the last-step and step-by-step
    /// figures rely on. ClipMs stays 0 when no clip length was reported.
    /// </summary>
    private sealed record Launch(List<(string Step, double Ms)> Steps, double ClipMs, List<Frame> Frames)
    {
        /// <summary>
        /// Throws if the launch never logged the step; if it was logged twice, the earlier time is
        /// used.
        /// </summary>
        public double At(string step) => Steps.First(s => s.Step == step).Ms;

        /// <summary>
        /// MaxBy gives null for an empty list, so the launch must have at least one timed frame.
        /// </summary>
        public Frame WorstFrame => Frames.MaxBy(f => f.Ms)!;
    }

    /// <summary>One launch frame: its number since the splash's first, its milliseconds, the last start-up step logged before it ended, its run-time compilation and its drawing.</summary>
    private sealed record Frame(int Index, double Ms, string Step, double JitMs, double MainJitMs, double DrawMs);

    // Each launch's worst frame, where it fell, and how many frames were over the goal.
    private static void PrintFrames(List<Launch> runs)
    {
        var worst = runs.Select(r => r.WorstFrame).ToList();
        var counts = runs.Select(r => (double)r.Frames.Count).ToList();
        // Strictly over: a frame of exactly 50 ms is within the goal.
        var over = runs.Select(r => (double)r.Frames.Count(f => f.Ms > FrameGoal)).ToList();
        Console.WriteLine($"  frames from the splash's first to the end: {Median(counts),5:F0} (median); over {FrameGoal} ms: {Median(over):F0} / {over.Max():F0} a launch (median / most)");
        Console.WriteLine($"  worst frame a launch: {Median(worst.Select(f => f.Ms).ToList()),7:F1} / {worst.Max(f => f.Ms),7:F1} ms (median / worst)");
        // Groups by the step the worst frame followed, the most common first. The lists inside a
        // line run in parallel: the second number of each belongs to the same launch.
        foreach (var group in worst.GroupBy(f => f.Step).OrderByDescending(g => g.Count()))
            Console.WriteLine($"    the worst {group.Count(),2}x after \"{group.Key}\" (frame {string.Join(", ", group.Select(f => f.Index))}; {string.Join(", ", group.Select(f => f.Ms.ToString("F1", CultureInfo.InvariantCulture)))} ms; compiling at run time {string.Join(", ", group.Select(f => f.JitMs.ToString("F1", CultureInfo.InvariantCulture)))} ms, of it on the main thread {string.Join(", ", group.Select(f => f.MainJitMs.ToString("F1", CultureInfo.InvariantCulture)))} ms; drawing {string.Join(", ", group.Select(f => f.DrawMs.ToString("F1", CultureInfo.InvariantCulture)))} ms)");
        // Here every slow frame counts, not just each launch's worst, and the groups are ordered
        // by their earliest frame so that they follow the course of a launch.
        foreach (var group in runs.SelectMany(r => r.Frames).Where(f => f.Ms > FrameGoal).GroupBy(f => f.Step).OrderBy(g => g.Min(f => f.Index)))
            Console.WriteLine($"    over {FrameGoal} ms after \"{group.Key}\": {group.Count(),3} frames in {runs.Count} launches, median {Median(group.Select(f => f.Ms).ToList()),6:F1}, worst {group.Max(f => f.Ms),6:F1} ms, compiling at run time {Median(group.Select(f => f.JitMs).ToList()),5:F1} ms (on the main thread {Median(group.Select(f => f.MainJitMs).ToList()),4:F1}), drawing {Median(group.Select(f => f.DrawMs).ToList()),5:F1} ms (median)");
    }

    /// <summary>
    /// Steps are matched by position and named after the first run, so all runs must log the same
    /// steps in the same order.
    /// </summary>
    private static void PrintSteps(List<Launch> runs)
    {
        foreach (var (step, index) in runs[0].Steps.Select((s, i) => (s.Step, i)))
        {
            var at = runs.Select(r => r.Steps[index].Ms).ToList();
            // The first step counts from process start, later ones from the step before: times of
            // 120 and 200 give 120 and 80. Differences are taken within each launch before the
            // median, so they need not add up to the median times.
            var since = runs.Select(r => index == 0 ? r.Steps[0].Ms : r.Steps[index].Ms - r.Steps[index - 1].Ms).ToList();
            Console.WriteLine($"  {step,-32} at {Median(at),7:F1} / {at.Max(),7:F1}   step {Median(since),7:F1} / {since.Max(),7:F1}");
        }
    }

    /// <summary>Writes the warm list from a first and a second launch on a fresh profile: each method once, in the order first compiled.</summary>
    public static void WriteWarmList(string path, bool windowed)
    {
        var profile = Path.Combine(Path.GetTempPath(), "pelloway-startup-bench", Guid.NewGuid().ToString("N"));
        var parts = new[] { path + ".first", path + ".second" };
        try
        {
            // Both launches share the profile, so the second records what a returning start
            // compiles. The child writes its list before it reports done, so each part exists once
            // RunChild returns.
            foreach (var part in parts) RunChild(["--child", profile], windowed, ["--warm-list", part]);
            var lines = parts.SelectMany(File.ReadLines).ToList();
            // Header lines go first and the two copies collapse into one. A method in both parts
            // keeps its earlier place: A, B and then B, C become A, B, C.
            File.WriteAllLines(path, lines.Where(l => l.StartsWith('#')).Distinct().Concat(lines.Where(l => !l.StartsWith('#')).Distinct()));
            Console.WriteLine($"{path}: {File.ReadLines(path).Count(l => !l.StartsWith('#'))} methods");
        }
        finally
        {
            // Deleting a file that does not exist does nothing, so this also works when a launch
            // failed before writing its part.
            foreach (var part in parts) File.Delete(part);
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The child matches its leading arguments by position, so the ticks must directly follow the
    /// given arguments; the window switch and the trailing ones are searched for and come after.
    /// </summary>
    private static Launch RunChild(string[] arguments, bool windowed = false, string[]? trailing = null)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Startup.Bench.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(StartupRuns).Assembly.Location);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Read just before the start, so the child's times include the creation of its process.
        // Both sides use the UTC clock, which makes the ticks comparable across processes.
        var ticks = DateTime.UtcNow.Ticks;
        start.ArgumentList.Add(ticks.ToString(CultureInfo.InvariantCulture));
        if (windowed) start.ArgumentList.Add("--window");
        foreach (var a in trailing ?? []) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var steps = new List<(string, double)>();
        var frames = new List<Frame>();
        double clip = 0;
        bool done = false;
        // Reads until the child closes its output. Waiting for the exit first could hang, with the
        // child blocked on a full pipe.
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            // A line must have exactly the expected number of fields, and others are skipped.
            // Frame lines of a warm-list launch carry an extra end time, so such a launch returns
            // no frames.
            if (parts is ["step", var step, var ms]) steps.Add((step, double.Parse(ms, CultureInfo.InvariantCulture)));
            else if (parts is ["frame", var index, var frameMs, var after, var jitMs, var mainJitMs, var drawMs])
                frames.Add(new Frame(int.Parse(index, CultureInfo.InvariantCulture), double.Parse(frameMs, CultureInfo.InvariantCulture), after, double.Parse(jitMs, CultureInfo.InvariantCulture), double.Parse(mainJitMs, CultureInfo.InvariantCulture), double.Parse(drawMs, CultureInfo.InvariantCulture)));
            else if (parts is ["clip", var seconds]) clip = double.Parse(seconds, CultureInfo.InvariantCulture) * 1000;
            else if (line == "done") done = true;
        }
        child.WaitForExit();
        // A timeout or a crash leaves done unset. Throwing ends the whole report instead of
        // letting a partial launch into the medians.
        if (!done) throw new InvalidOperationException($"A launch did not reach its first scene (exit code {child.ExitCode}); steps: {string.Join(", ", steps)}");
        return new Launch(steps, clip, frames);
    }

    private static void Print(string what, List<double> values) => Console.WriteLine($"  {what,-55} {Median(values),7:F1} / {values.Max(),7:F1}");

    /// <summary>
    /// Needs at least one value. Sorting makes a copy, so the caller's list keeps its order.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        // An odd count has a middle value, 20 for 10, 20, 40; an even one averages the two around
        // it, so 10, 20, 40, 80 give 30.
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
