using Startup.Bench;

// The start-up as a player pays it: each launch is a fresh process, headless, frames back to back, the privacy popup accepted when it opens.
// "--child PROFILE" runs one launch on that profile and prints its steps; otherwise the launches are gathered and reported.
if (args is ["--child", var profile])
{
    LaunchChild.Run(profile);
    return;
}
var samples = args.Length > 0 && int.TryParse(args[0], out var count) ? count : 20;
StartupRuns.Report(samples);
