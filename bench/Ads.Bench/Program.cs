/*
 * Measures how many bytes a frame allocates on the calling thread, first for an empty engine and
 * for the ads facade, then in a second host for an idle provider, a shown banner and a running
 * test video. The stages of the second host run in order on one provider, so each starts from the
 * state that the one before it left. Only the banner's steady figure reaches the verdict; the
 * others are printed for comparison.
 */
using System.Diagnostics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Platform.Ads;
using Tolvane.HyperCasual;

BenchReport.Measures("Frame allocation with the mediation provider idle, its banner shown and a rewarded test video counting down",
    "0 B a frame with the banner shown and no payment due");
// Declared outside the using block because the verdict reads it after the host is disposed.
double bannerBytes = 0;

// Counts the calling thread only, so anything a frame allocates on another thread is not in the
// figure.
static double BytesPerFrame(HeadlessHost host, int frames)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.RunFrames(frames);
    return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
}

using (var bare = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 }))
{
    bare.RunFrames(300);
    Console.WriteLine($"Baseline, an empty engine: {BytesPerFrame(bare, 600):F1} bytes per frame");
    _ = QXSDK.Instance;
    bare.RunFrames(300);
    Console.WriteLine($"Baseline, the facade alone: {BytesPerFrame(bare, 600):F1} bytes per frame");
}

// What a frame costs with the mediation provider idle and its banner on screen, and with a rewarded test video counting down on the drawn screen.
using (var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 }))
{
    UiTestVideoView.Install();
    _ = QXSDK.Instance;
    host.RunFrames(300);
    var provider = new SceneObject("AppLovinProvider").AddComponent<AppLovinProvider>();
    provider.SetConsent(true);
    provider.Initialize(true);
    host.RunSeconds(3f);
    Console.WriteLine($"Idle provider, no banner: {BytesPerFrame(host, 600):F1} bytes per frame");
    provider.ShowBanner();
    host.RunFrames(600);

    const int frames = 1200;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = BenchClock.StartNew();
    host.RunFrames(frames);
    sw.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    bannerBytes = allocated / (double)frames;
    Console.WriteLine($"Idle provider, banner shown ({frames} frames, {frames / 60} s, no payment due): {bannerBytes:F1} bytes per frame, {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame");

    // Over a banner payment: the one callback allocates once, every other frame nothing.
    before = GC.GetAllocatedBytesForCurrentThread();
    host.RunSeconds(31f);
    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"Banner shown over one 30 s payment: {allocated} bytes in {31 * 60} frames");

    provider.HideBanner();
    provider.ShowVideo("bench");
    host.RunFrames(2);
    // 300 samples, created before the loop so that the array itself is in none of them. A separate
    // difference for each frame shows which frames allocate, where an average would hide a single
    // one.
    var perFrame = new long[5 * 60];
    for (int i = 0; i < perFrame.Length; i++)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - start;
    }
    int allocating = perFrame.Count(b => b > 0);
    Console.WriteLine($"Video countdown over 5 s ({perFrame.Length} frames): {allocating} frames allocated ({string.Join(", ", perFrame.Where(b => b > 0))} bytes), the rest 0");
}
BenchReport.Verdict(new BenchReport.Figure("banner shown", bannerBytes, 0, "B a frame"));
