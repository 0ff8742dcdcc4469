using System.Globalization;
using Engine.Hosting;
using Pelloway;
using SessionReplay;

// Launches the game headless on a fresh profile, as the executable does (the house-ad development server hosted), and
// plays the first world by pointer input: "--runs N" level runs (default 6, Level 1 to Level 6 and its end), without
// "--seed" the fixed road, with "--seed S" pulls, waits and switch choices drawn from S. Prints a line per run and the
// final state; two processes given the same arguments must print the same lines.
int runs = 6;
int? seed = null;
string? profile = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0:
            runs = r;
            i++;
            break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--profile" when i + 1 < args.Length:
            profile = Path.GetFullPath(args[++i]);
            break;
        default:
            Console.Error.WriteLine("usage: SessionReplay [--runs N] [--seed S] [--profile DIR]");
            return 2;
    }
}
bool ownProfile = profile == null;
profile ??= Path.Combine(Path.GetTempPath(), "pelloway-replay", Guid.NewGuid().ToString("N"));
try
{
    if (!Startup.UseProfile(profile)) return 1;
    using var houseAds = HouseAdServerHost.Start(LaunchOptions.Parse([], out _)!);
    using var host = new HeadlessHost(new HeadlessOptions { KeepPersistentDataPath = true });
    if (!Startup.Run(null, houseAds)) return 1;
    return new ReplaySession(host, new ReplayScript(seed), Console.Out).Play(runs) ? 0 : 1;
}
finally
{
    if (ownProfile)
    {
        try { Directory.Delete(profile, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
