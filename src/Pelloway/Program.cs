using Engine.Hosting;
using Pelloway;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
// The window's GL driver starts on a worker while the start-up below runs.
if (!options.Headless) Engine.Raylib.GlDriverWarmup.Start();
// What the start-up reads from files is read on workers from the start, so the main thread never waits for a first reading.
Startup.Preload(options.Scene);
if (options.AppId != null) Engine.Application.Identifier = options.AppId;
if (options.Profile != null && !Startup.UseProfile(options.Profile)) return 1;
using var houseAds = HouseAdServerHost.Start(options);
return options.Headless ? RunHeadless(options, houseAds) : WindowedRunner.Run(options, houseAds);

static int RunHeadless(LaunchOptions options, HouseAdServerHost houseAds)
{
    using var host = new HeadlessHost(new HeadlessOptions { KeepPersistentDataPath = true });
    if (!Startup.Run(options.Scene, houseAds)) return 1;
    host.RunFrames(options.Frames);
    return 0;
}
