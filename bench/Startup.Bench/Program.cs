using System.Globalization;
using Startup.Bench;

// The start-up as a player pays it: each launch is a fresh process on a fresh profile, the privacy popup accepted on
// the frame it opens, paired with an empty .NET program launched the same way. Headless by default (frames back to
// back); --window launches in the real window (run it under xvfb-run). "--child PROFILE TICKS [--window]" runs one
// launch ("--jit" adds the names of the methods compiled at run time, with the frames' end times); "--empty TICKS" is the empty program.
if (args is ["--empty", var emptyTicks])
{
    Console.WriteLine("step\tempty\t" + ((DateTime.UtcNow.Ticks - long.Parse(emptyTicks, CultureInfo.InvariantCulture)) / (double)TimeSpan.TicksPerMillisecond).ToString("F1", CultureInfo.InvariantCulture));
    Console.WriteLine("done");
    return;
}
if (args is ["--child", var profile, var ticks, ..])
{
    LaunchChild.Run(profile, long.Parse(ticks, CultureInfo.InvariantCulture), args.Contains("--window"), args.Contains("--jit"));
    return;
}
bool windowed = args.Contains("--window");
var samples = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : windowed ? 10 : 20;
StartupRuns.Report(samples, windowed);
