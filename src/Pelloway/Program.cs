using Engine.Hosting;
using Pelloway;

// The fake phone's settings are read on a worker from the start, so the main thread never waits for their first reading.
Platform.Android.PlatformSettings.Preload(Platform.Android.PlatformSettings.DefaultPath);
var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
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
