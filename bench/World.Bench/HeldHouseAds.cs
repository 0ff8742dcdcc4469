using CrossPromo.Server;
using Engine;
using Pelloway;
using Velmoran.CrossPromo;

namespace World.Bench;

/// <summary>
/// The development house-ad server hosted for the run on a free loopback port, as the executable hosts it; with
/// `--house-ad-delay SECONDS` its queue answer is held back that long, so the hand-over to the ad units and the creative
/// downloads land in the frames played.
/// </summary>
internal sealed class HeldHouseAds : IDisposable
{
    private readonly DevelopmentServer server;
    private bool landed;

    private HeldHouseAds(DevelopmentServer server, HouseAdServerHost host)
    {
        this.server = server;
        Host = host;
    }

    /// <summary>Where the game's connector is pointed.</summary>
    public HouseAdServerHost Host { get; }

    /// <summary>The frame in which the answer reached the ad units, its state and bytes; empty until then.</summary>
    public string Landing { get; private set; } = "";

    /// <summary>The hosted server, its answer held back as long as the arguments ask (none by default).</summary>
    public static HeldHouseAds Start(string[] args)
    {
        var at = Array.IndexOf(args, "--house-ad-delay");
        double seconds = 0;
        if (at >= 0 && (at + 1 >= args.Length || !double.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out seconds) || seconds < 0))
            throw new ArgumentException("--house-ad-delay needs a number of seconds");
        var server = DevelopmentServer.Start(new DevelopmentServerOptions
        {
            ContentFolder = Path.Combine(Application.DataPath, "CrossPromo"),
            QueueDelay = TimeSpan.FromSeconds(seconds),
        });
        server.Ready.Wait();
        var options = LaunchOptions.Parse(["--house-ad-server", server.Url], out var error) ?? throw new InvalidOperationException(error);
        Console.WriteLine($"house ads from the development server on {server.Url}, the queue answer held back {seconds} s");
        return new HeldHouseAds(server, HouseAdServerHost.Start(options));
    }

    /// <summary>Called after each frame: notes the frame in which the first unit became available.</summary>
    public void AfterFrame<TState>(TState state, long bytes)
    {
        if (landed || Core.GetService<CrossPromoService>()?.GetAdUnitController(AdUnit.Banner) is not { IsAvailable: true }) return;
        landed = true;
        Landing = $"frame {Time.FrameCount} ({state}): {bytes} B";
    }

    /// <summary>The creative requests the server answered.</summary>
    public int Creatives => server.Requests.Count(r => r.Path.StartsWith("/apps/", StringComparison.Ordinal) || r.Path.StartsWith("/host/", StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        server.Dispose();
    }
}
