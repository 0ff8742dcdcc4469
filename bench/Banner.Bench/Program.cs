using Bench.Support;
using Engine;
using Engine.Hosting;
using Tolvane.HyperCasual;
using Velmoran.Utility;

// Steady frames with the facade's banner on screen and its refresh timer running, against the same frames with the slot hidden.
BenchFramework.Start();
using var host = new HeadlessHost();
ThreadUtility.SetMainThreadId();
BenchAds.StartWithConsent();
// Past the first-session wait and the first fetch: the ads have started and the provider has loaded its banner.
host.RunUntil(() => QXSDK.Instance?.AdsProvider != null, 60 * 60);
host.RunSeconds(3f);
if (BannerMechanism.Instance is not { } banner) throw new InvalidOperationException("The banner mechanism did not start.");

host.RunFrames(600);
Console.WriteLine($"Slot hidden: {FrameAllocations.Measure(host)}");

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
    Console.WriteLine($"Banner on screen, {what}: {FrameAllocations.Measure(host)}");
}

// With interval 0 the slot is never reloaded: past the period the check is true on every frame and does nothing.
QXSDK.HideBanner();
SceneObject.Find("FirebaseRemoteConfig")!.GetComponent<FirebaseRemoteConfig>()!.ConfigJsonReceiver("""{"ZuntBannerInterval": "0", "BannerRefreshTime": "5"}""");
QXSDK.ShowBanner();
host.RunSeconds(6f);
Console.WriteLine($"Banner on screen, interval 0, past the period: {FrameAllocations.Measure(host)}");
Console.WriteLine($"Slot at the end: on screen {banner.IsBannerOnScreen}, count {banner.Count}");
