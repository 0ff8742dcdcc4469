using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using System.Net.Sockets;
using CrossPromo.Server;
using Engine;
using Velmoran.CrossPromo.Zunt;

namespace Pelloway;

/// <summary>
/// Where the game's house ads come from: by default the development server, hosted in this process on a loopback
/// port (5181 when free) and serving content/CrossPromo; or another server named on the command line; or none.
/// </summary>
public sealed class HouseAdServerHost : IDisposable
{
    private const int PreferredPort = 5181;

    private readonly DevelopmentServer? server;

    private HouseAdServerHost(DevelopmentServer? server, string? url)
    {
        this.server = server;
        Url = url;
    }

    /// <summary>The base address the configuration is pointed at, or null to keep the packaged one.</summary>
    public string? Url { get; }

    /// <summary>Binds the development server's port at once and starts it in the background, or takes the named server.</summary>
    public static HouseAdServerHost Start(LaunchOptions options)
    {
        if (options.NoHouseAdServer) return new HouseAdServerHost(null, null);
        if (options.HouseAdServer != null) return new HouseAdServerHost(null, options.HouseAdServer.TrimEnd('/'));
        var content = Path.Combine(Application.DataPath, "CrossPromo");
        try
        {
            var watch = Stopwatch.StartNew();
            var started = StartOn(PreferredPort, content) ?? StartOn(0, content)!;
            var bound = watch.Elapsed.TotalMilliseconds;
            started.Ready.ContinueWith(t => Debug.Log(t.IsCompletedSuccessfully
                ? $"House-ad development server on {started.Url}/ (port bound in {bound.ToString("F1", CultureInfo.InvariantCulture)} ms, answering after {watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture)} ms)"
                : $"House-ad development server could not start: {t.Exception?.GetBaseException().Message}"), TaskScheduler.Default);
            return new HouseAdServerHost(started, started.Url);
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            Debug.LogWarning($"House-ad development server not started ({e.Message}); the packaged server address stays.");
            return new HouseAdServerHost(null, null);
        }
    }

    /// <summary>Points the connector's node at the server: its base address and its banner host page.</summary>
    public void Configure(Velmoran.Config.Config config)
    {
        if (Url == null) return;
        var patch = $"{{\"{ZuntConfigNode.ConfigKey}\":{{\"serviceUrl\":{Quote(Url + "/")},\"bannerHtmlContainer\":{Quote(Url + "/host/banner.html")}}}}}";
        config.Update(Velmoran.Serialization.Json.Json.GetPropertyTreeFromJson(patch));
    }

    /// <summary>Stops the hosted server.</summary>
    public void Dispose() => server?.Dispose();

    private static DevelopmentServer? StartOn(int port, string content)
    {
        try
        {
            return DevelopmentServer.Start(new DevelopmentServerOptions { Port = port, ContentFolder = content, Log = line => Debug.Log("[house-ad server] " + line) });
        }
        catch (SocketException) when (port != 0)
        {
            return null;
        }
    }

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
