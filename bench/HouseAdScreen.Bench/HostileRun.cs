/*
 * Plays house ads frame by frame against a development server it starts itself, then prints what
 * the run cost. Run reads the options, starts the server and the headless host, patches the
 * framework's configuration with the server's address and only then initializes the framework. Its
 * loop runs frames until the time is up, shows each ad once the service offers it and records
 * times, log lines and memory for the closing report. Log lines arrive through a callback, so the
 * loop shares their list with it under a lock.
 */
using System.Diagnostics;
using CrossPromo.Server;
using Engine;
using Engine.Hosting;
using Velmoran.Config;
using Velmoran.CrossPromo;

/// <summary>
/// House ads against the development server, honest or hostile ("--hostile huge-picture,gzip-bomb,..."), for a stretch of
/// real time: the packaged connector, the real assets service, the square and a banner and interstitial shown as they
/// become available. It prints the longest frames, the memory, the server's requests and what the house ads refused.
/// </summary>
internal static class HostileRun
{
    /// <summary>
    /// Covers only what the action does before it returns; work that a Show leaves to later frames
    /// counts in those frames.
    /// </summary>
    private static double Timed(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public static int Run(string[] args, string content)
    {
        var hostile = HostileMode.None;
        var seconds = 60.0;
        for (var i = 0; i < args.Length; i++)
        {
            // Names combine as flags, with hyphens dropped and case ignored:
            // "huge-picture,gzip-bomb" sets both modes, and an unknown name throws. The ++i
            // consumes the option's value, so the loop doesn't read it as an option.
            if (args[i] == "--hostile") foreach (var m in args[++i].Split(',')) hostile |= Enum.Parse<HostileMode>(m.Replace("-", ""), true);
            else if (args[i] == "--seconds") seconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        }
        using var server = DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = content, Hostile = hostile });
        server.Ready.Wait();
        using var host = new HeadlessHost();
        Velmoran.Utility.ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.PersistentDataPath = Application.PersistentDataPath;
        var logs = new List<string>();
        Application.LogMessageReceived += (message, _, _) => { lock (logs) logs.Add(message); };
        // A framework that is already running is stopped here, so that the Initialize below starts
        // it with the consent and configuration set in between.
        if (Core.IsInitialized) Core.Deinitialize();
        // The device limits ad tracking, as decided before: the queue goes out at once, with the zero identifier.
        Platform.Android.AndroidBridge.Current.Settings.Advertising.LimitTracking = true;
        Preferences.SetInt(Velmoran.Privacy.Data.ConsentStatusDataUtility.GetConsentStatusPrefKey(Velmoran.Privacy.ConsentType.AdvertisingIdentifier), (int)Velmoran.Privacy.ConsentStatus.Denied);
        ConfigTools.ResetConfigCache();
        // The ad service and the banner's page both come from the server started above, so this
        // has to follow its start and precede Core.Initialize.
        ConfigTools.ApplyPatch("{\"CrossPromo.Zunt\":{\"serviceUrl\":\"" + server.Url + "/\",\"bannerHtmlContainer\":\"" + server.Url + "/host/banner.html\"}}", false);
        Core.Initialize();
        Platform.Android.UiWebViewAdView.Install();
        var texture = new RenderTexture(256, 256);
        var tile = new SceneObject("Tile");
        // Null marks a free place. The square's callback clears it again, so another square can
        // follow; banner and interstitial are never cleared, so each is shown at most once a run.
        EmbeddedSquare? square = null;
        IAd? banner = null, interstitial = null;
        var baseline = Process.GetCurrentProcess().WorkingSet64;
        long peak = baseline;
        var longest = new List<double>();
        var slow = new List<string>();
        var shows = new List<(string What, double Ms)>();
        var frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var start = Stopwatch.GetTimestamp();
            int logged;
            // Marks where this frame's log lines begin; a slow frame later skips this many to
            // quote only its own.
            lock (logs) logged = logs.Count;
            var paused = GC.GetTotalPauseDuration();
            host.RunFrame();
            var service = Core.GetService<CrossPromoService>();
            if (service != null)
            {
                if (square == null && service.IsAdAvailable(AdUnit.EmbeddedSquare) && service.GetAd<EmbeddedSquare>() is { } s)
                {
                    square = s;
                    square.Show(texture, tile, _ => square = null);
                }
                // The ad is assigned while the argument is built, before Timed starts its clock,
                // so only Show itself is timed.
                if (banner == null && service.GetAd(AdUnit.Banner) is { } b) shows.Add(($"banner show at {watch.Elapsed.TotalSeconds:F2} s", Timed((banner = b).Show)));
                if (interstitial == null && service.GetAd(AdUnit.Interstitial) is { } a) shows.Add(($"interstitial show at {watch.Elapsed.TotalSeconds:F2} s", Timed((interstitial = a).Show)));
            }
            // Takes in the frame and any ad shown after it, but neither the memory reading nor the
            // sleep below.
            var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            longest.Add(took);
            // What a long frame did, by the lines it logged.
            if (took > 50) lock (logs) slow.Add($"{took:F0} ms at {watch.Elapsed.TotalSeconds:F2} s ({(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F0} ms of it collecting garbage): " + string.Join(" | ", logs.Skip(logged).Take(3).Select(l => l.Length > 90 ? l[..90] : l)));
            frames++;
            if (frames % 30 == 0) peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64);
            // Fills the frame up to about 16 ms: after 5 ms it sleeps 11. The floor of 0 matters,
            // since 17 ms would give -1, which Thread.Sleep takes as waiting forever.
            Thread.Sleep(Math.Max(0, 16 - (int)Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        }
        // Ascending order puts the longest frames last and the median in the middle; the slow list
        // keeps its order of time.
        longest.Sort();
        var refused = logs.Where(l => l.Contains("Refused", StringComparison.Ordinal) || l.Contains("Gave up", StringComparison.Ordinal) || l.Contains("Could not fetch", StringComparison.Ordinal)).ToList();
        Console.WriteLine($"{(hostile == HostileMode.None ? "honest" : hostile.ToString())} server, {seconds:F0} s of real time, {frames} frames:");
        Console.WriteLine($"  longest frames {string.Join(", ", longest.TakeLast(5).Select(t => t.ToString("F1")))} ms; {longest.Count(t => t > 100)} over 100 ms; median {longest[longest.Count / 2]:F2} ms");
        Console.WriteLine($"  working set {baseline / 1048576} MB at start, peak {peak / 1048576} MB");
        // The loop's start as a clock time, to set against the requests' times. A queue request
        // made during Core.Initialize comes out negative.
        var began = DateTimeOffset.UtcNow - watch.Elapsed;
        foreach (var r in server.Requests.Where(r => r.Path == "/api/queue")) Console.WriteLine($"  queue asked at {(r.Time - began).TotalSeconds:F2} s");
        Console.WriteLine($"  {server.Requests.Count} requests to the server ({server.Requests.Count(r => r.Path == "/api/queue")} queue, {server.Requests.Count(r => r.Path.StartsWith("/impression/"))} impression, {server.Requests.Count(r => r.Path.StartsWith("/apps/"))} creative)");
        Console.WriteLine($"  square {(square?.Player?.IsPlaying == true ? "playing" : "not playing")}, banner {(banner == null ? "none" : "shown")}, interstitial {(interstitial == null ? "none" : "shown")}");
        var cache = Path.Combine(Application.PersistentDataPath, "Temp");
        var files = Directory.Exists(cache) ? Directory.GetFiles(cache) : [];
        Console.WriteLine($"  cache: {files.Length} files, {files.Sum(f => new FileInfo(f).Length) / 1048576.0:F1} MB; data folder holds {string.Join(", ", Directory.EnumerateFileSystemEntries(Application.PersistentDataPath).Select(Path.GetFileName))}");
        foreach (var line in refused.Distinct().Take(8)) Console.WriteLine("  log: " + (line.Length > 200 ? line[..200] : line));
        foreach (var line in slow.Take(6)) Console.WriteLine("  long frame " + line);
        foreach (var (what, ms) in shows) Console.WriteLine($"  {what} took {ms:F1} ms (the plugin stand-in reads the creative there)");
        // Stops the framework while the server and host still run; both are disposed only on
        // return.
        Core.Deinitialize();
        return 0;
    }
}
