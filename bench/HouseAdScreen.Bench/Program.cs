using System.Diagnostics;
using Bench.Support;
using System.IO.Compression;
using Engine;
using Engine.Hosting;
using Platform.Android;
using Velmoran.CrossPromo;

// Steady-state cost of house ads on screen, headless: the embedded square playing a development clip into its
// texture and the drawn banner strip playing its creative, as they arrive after a download.
var content = FindContent();
if (args.Length > 0) return HostileRun.Run(args, content);
BenchReport.Measures("House ads on screen, headless: the embedded square playing a clip into its texture and the banner strip playing its creative",
    "0 B a frame");
using var host = new HeadlessHost();
Velmoran.Utility.ThreadUtility.SetMainThreadId();
// The framework starts itself when its assembly loads; its connector's retries are not what is measured here.
if (Core.IsInitialized) Core.Deinitialize();
var folder = Path.Combine(Application.PersistentDataPath, "bench");
Directory.CreateDirectory(folder);
var clip = Path.Combine(folder, "square.zip");
ZipFile.CreateFromDirectory(Path.Combine(content, "apps", "com.studio.tidewick", "square"), clip);
var picture = Path.Combine(folder, "banner.png");
File.Copy(Path.Combine(content, "apps", "com.studio.quillbrook", "banner.png"), picture);
var page = Path.Combine(folder, "banner.html");
File.Copy(Path.Combine(content, "host", "banner.html"), page);

UiWebViewAdView.Install();
using (var banner = new AndroidJavaClass(WebViewBannerClass.JavaName))
    banner.CallStatic("ShowBanner", "bench-banner", page, "{\"$asset_path_0$\":\"" + picture + "\"}");

var texture = new RenderTexture(256, 256);
var square = new EmbeddedSquare(clip, true, new DisplayedAdInfo { placementIdentifier = "default", promotedAppId = "com.studio.tidewick" })
{
    // No service runs here: the square loops its clip instead of asking for the next one.
    AutoDisplayNextCreation = false,
    LoopCreationInManualMode = true,
};
square.Show(texture, new SceneObject("Tile"), _ => { });

const int WarmUp = 600;
const int Frames = 6_000;
host.RunFrames(WarmUp);
// The square decodes its clip on a worker: frames run until it plays.
for (var waited = Stopwatch.StartNew(); !square.Player!.IsPlaying && waited.Elapsed < TimeSpan.FromSeconds(30);) host.RunFrame();
var ui = EngineRuntime.Current.Module<UiWebViewAdView>().Screen!;
if (!square.Player!.IsPlaying || ui.Banner == null) throw new InvalidOperationException("the square or the banner is not playing");

var times = new double[Frames];
var copiesBefore = texture.CopyVersion;
long before = GC.GetAllocatedBytesForCurrentThread();
var total = BenchClock.StartNew();
for (int i = 0; i < Frames; i++)
{
    long start = Stopwatch.GetTimestamp();
    host.RunFrame();
    times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
}
total.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Array.Sort(times);
Console.WriteLine($"square ({square.Player.FrameCount} frames at {square.Player.Length:F1} s, looping) and banner strip playing, {Frames:N0} headless frames after {WarmUp} of warm-up:");
Console.WriteLine($"  {total.Elapsed.TotalMicroseconds / Frames:F1} us per frame (median {times[Frames / 2]:F1}, 99th percentile {times[Frames * 99 / 100]:F1}), {allocated / (double)Frames:F2} bytes allocated per frame ({allocated} in all)");
Console.WriteLine($"  {texture.CopyVersion - copiesBefore} pictures copied into the tile's texture");
BenchReport.Verdict(new BenchReport.Figure("allocation", allocated / (double)Frames, 0, "B a frame"));
return 0;

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content", "CrossPromo");
        if (Directory.Exists(candidate)) return candidate;
    }
    throw new DirectoryNotFoundException("content/CrossPromo not found above " + AppContext.BaseDirectory);
}
