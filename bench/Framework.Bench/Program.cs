using Bench.Support;
using Framework.Bench;

// Cold start of the framework as the game pays it once per launch: each sample is a fresh process.
// "--child" measures one cold start and prints it; otherwise the samples are gathered, then warm figures taken.
if (args is ["--child"])
{
    Console.WriteLine(ColdStart.Measure().ToLine());
    return;
}
var samples = args.Length > 0 && int.TryParse(args[0], out var count) ? count : 21;
BenchReport.Measures($"The framework's cold start as the game's load hooks run it once a launch (types read ahead, configuration, logger, Core.Initialize; the main thread, runtime values and locale recorded untimed before), {samples} fresh precompiled processes",
    $"the three steps together under {ColdStartRuns.GoalMilliseconds} ms (median)");
var median = ColdStartRuns.Report(samples);
WarmRounds.Report();
BenchReport.Verdict(new BenchReport.Figure("cold start", median, ColdStartRuns.GoalMilliseconds, "ms"));
