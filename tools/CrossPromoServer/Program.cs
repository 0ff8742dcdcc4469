/*
 * Parses the command line, then either draws the creatives into the content folder and exits, or
 * runs the development server until Ctrl+C. Exit code 2 means the arguments were refused or help
 * was asked for, 1 means no content folder or no usable port, and 0 means a normal end.
 */
using CrossPromo.Server;
using CrossPromoServer;
using CrossPromoServer.Creatives;

var options = ServerOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
// This check comes before both modes, so drawing creatives also needs a folder that already holds
// queue.json.
if (options.ContentFolder == null || !File.Exists(Path.Combine(options.ContentFolder, "queue.json")))
{
    Console.Error.WriteLine("No house-ad content found: pass --content FOLDER (the folder holding queue.json).");
    return 1;
}
if (options.MakeCreatives)
{
    var count = CreativeMaker.Make(options.ContentFolder, Console.WriteLine);
    Console.WriteLine($"Wrote {count} files under {Path.Combine(options.ContentFolder, "apps")}.");
    return 0;
}

DevelopmentServer server;
try
{
    server = DevelopmentServer.Start(new DevelopmentServerOptions
    {
        Port = options.Port,
        ContentFolder = options.ContentFolder,
        QueueStatus = options.QueueStatus,
        QueueDelay = options.Delay,
        Hostile = options.Hostile,
        Log = line => Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"),
    });
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"Cannot listen on 127.0.0.1:{options.Port}: {e.Message}");
    return 1;
}
using (server)
{
    await server.Ready;
    Console.WriteLine($"House-ad development server on {server.Url}/ serving {options.ContentFolder}. Ctrl+C stops it.");
    var stopped = new TaskCompletionSource();
    Console.CancelKeyPress += (_, e) =>
    {
        // Cancelling the default action keeps the process alive, so the wait below completes and
        // the using block disposes the server. TrySetResult lets a second Ctrl+C pass without an
        // exception.
        e.Cancel = true;
        stopped.TrySetResult();
    };
    await stopped.Task;
}
return 0;
