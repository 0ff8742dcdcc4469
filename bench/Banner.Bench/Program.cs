using Bench.Support;
using Engine;
using Engine.Hosting;
using Tolvane.HyperCasual;
using Velmoran.Utility;

// Steady frames with the facade's banner on screen and its refresh timer running, against the same frames with the slot hidden.
BenchFramework.Start();
BenchReport.Measures("Frames with the facade's banner slot hidden and shown, its refresh timer running", "0 B a frame in every case");
var figures = new List<BenchReport.Figure>();
using var host = new HeadlessHost();
ThreadUtility.SetMainThreadId();
BenchAds.StartWithConsent();
// Past the first-session wait and the first fetch: the ads have started and the provider has loaded its banner.
host.RunUntil(() => QXSDK.Instance?.AdsProvider != null, 60 * 60);
host.RunSeconds(3f);
if (BannerMechanism.Instance is not { } banner) throw new InvalidOperationException("The banner mechanism did not start.");

host.RunFrames(600);
var hidden = FrameAllocations.Measure(host);
figures.Add(new BenchReport.Figure("slot hidden", hidden.BytesPerFrame, 0, "B a frame"));
Console.WriteLine($"Slot hidden: {hidden}");

foreach (var (remote, what) in new[]
         {
             ("""{"ZuntBannerInterval": "0", "BannerRefreshTime": "20"}""", "provider banner, interval 0, inside the period"),
             ("""{"ZuntBannerInterval": "-2", "BannerRefreshTime": "60"}""", "provider banner, interval -2, inside the period"),
         })
{
    QXSDK.HideBanner();
    SceneObject.Find("FirebaseRemoteConfig")!.GetComponent<FirebaseRemoteConfig>()!.ConfigJsonReceiver(remote);
    QXSDK.ShowBanner();
    host.RunFrames(60);
    var shown = FrameAllocations.Measure(host);
    figures.Add(new BenchReport.Figure(what, shown.BytesPerFrame, 0, "B a frame"));
    Console.WriteLine($"Banner on screen, {what}: {shown}");
}

// With interval 0 the slot is never reloaded: past the period the check is true on every frame and does nothing.
QXSDK.HideBanner();
SceneObject.Find("FirebaseRemoteConfig")!.GetComponent<FirebaseRemoteConfig>()!.ConfigJsonReceiver("""{"ZuntBannerInterval": "0", "BannerRefreshTime": "5"}""");
QXSDK.ShowBanner();
host.RunSeconds(6f);
var past = FrameAllocations.Measure(host);
figures.Add(new BenchReport.Figure("interval 0, past the period", past.BytesPerFrame, 0, "B a frame"));
Console.WriteLine($"Banner on screen, interval 0, past the period: {past}");
Console.WriteLine($"Slot at the end: on screen {banner.IsBannerOnScreen}, count {banner.Count}");
BenchReport.Verdict(figures.ToArray());
