using System.Globalization;
using Startup.Bench;

// The start-up as a player pays it: each launch is a fresh process on a fresh profile, the privacy popup accepted on
// the frame it opens, paired with an empty .NET program launched the same way. Headless by default (frames back to
// back); --window launches in the real window (run it under xvfb-run). "--child PROFILE TICKS [--window]" runs one
// launch ("--jit" adds the names of the methods compiled at run time, with the frames' end times; "--warm-list PATH" writes
// the methods its main thread compiled after the splash's first frame); "--empty TICKS" is the empty program.
// "--warm-list PATH [--window]" writes, from a first and a second launch, the list the game compiles ahead on a worker
// (src/Pelloway/StartupMethods.txt: made again after code changes).
if (args is ["--empty", var emptyTicks])
{
    Console.WriteLine("step\tempty\t" + ((DateTime.UtcNow.Ticks - long.Parse(emptyTicks, CultureInfo.InvariantCulture)) / (double)TimeSpan.TicksPerMillisecond).ToString("F1", CultureInfo.InvariantCulture));
    Console.WriteLine("done");
    return;
}
if (args is ["--child", var profile, var ticks, ..])
{
    int listAt = Array.IndexOf(args, "--warm-list");
    var warmList = listAt > 0 && listAt + 1 < args.Length ? args[listAt + 1] : null;
    LaunchChild.Run(profile, long.Parse(ticks, CultureInfo.InvariantCulture), args.Contains("--window"), args.Contains("--jit"), warmList);
    return;
}
bool windowed = args.Contains("--window");
if (args is ["--warm-list", var listPath, ..])
{
    StartupRuns.WriteWarmList(Path.GetFullPath(listPath), windowed);
    return;
}
var samples = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : windowed ? 10 : 20;
StartupRuns.Report(samples, windowed);
