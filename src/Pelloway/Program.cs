using Engine.Hosting;
using Pelloway;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Profile != null && !Startup.UseProfile(options.Profile)) return 1;
return options.Headless ? RunHeadless(options) : WindowedRunner.Run(options);

static int RunHeadless(LaunchOptions options)
{
    using var host = new HeadlessHost(new HeadlessOptions { KeepPersistentDataPath = true });
    if (!Startup.Run(options.Scene)) return 1;
    host.RunFrames(options.Frames);
    return 0;
}
