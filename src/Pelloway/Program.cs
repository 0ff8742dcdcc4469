using Engine.Hosting;
using Pelloway;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.AppId != null) Engine.Application.Identifier = options.AppId;
return options.Headless ? RunHeadless(options) : WindowedRunner.Run(options);

static int RunHeadless(LaunchOptions options)
{
    using var host = new HeadlessHost(new HeadlessOptions { KeepPersistentDataPath = true });
    if (!Startup.Run(options.Scene)) return 1;
    host.RunFrames(options.Frames);
    return 0;
}
