/*
 * Starts a small HTTP server in the same process and downloads from it in rounds, checking that
 * the managed heap does not grow from round to round. RunRound starts one batch and blocks until
 * every download has reported back, and the main loop then collects garbage and reads the heap
 * size. Round 0 only warms up, and round 1 sets the baseline for the verdict. The server is
 * stopped and the folder deleted after the verdict.
 */
using System.Diagnostics;
using Bench.Support;
using System.Net;
using Velmoran.Web;

// 50 concurrent small downloads from a server on 127.0.0.1, repeated to show memory stays flat.
BenchReport.Measures("50 concurrent small downloads from a server on 127.0.0.1, round after round", "the managed heap after the last round within 10 % of the heap after the first");
const int Concurrent = 50;
const int Rounds = 20;
const int BodySize = 4096;

var body = new byte[BodySize];
new System.Random(1).NextBytes(body);
var listener = new HttpListener();
var port = FreePort();
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
listener.Start();
using var stop = new CancellationTokenSource(TimeSpan.FromMinutes(2));
_ = Task.Run(async () =>
{
    // Bounded: at most the requests of the run plus a margin, and never past the time limit.
    for (var served = 0; served < Concurrent * (Rounds + 1) + 10 && !stop.IsCancellationRequested; served++)
    {
        HttpListenerContext context;
        try
        {
            // GetContextAsync takes no token, so WaitAsync is what lets the time limit or the
            // final Cancel end the wait.
            context = await listener.GetContextAsync().WaitAsync(stop.Token);
        }
        catch (Exception)
        {
            // Any failure to get a request ends the server quietly, including the cancellation at
            // the end of the run.
            return;
        }
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }
});

var folder = Path.Combine(Path.GetTempPath(), "pelloway-download-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var times = new List<double>();
long firstMemory = 0;
// The inclusive bound makes 21 rounds, or 1,050 requests, which is within the 1,060 the server
// will answer.
for (var round = 0; round <= Rounds; round++)
{
    var elapsed = RunRound(round);
    // The second collection frees objects that were kept alive only until their finalizers had
    // run.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    var memory = GC.GetTotalMemory(true);
    if (round == 0)
    {
        Console.WriteLine($"warm-up round: {elapsed:F1} ms");
        continue;
    }
    if (round == 1) firstMemory = memory;
    times.Add(elapsed);
    Console.WriteLine($"round {round,2}: {Concurrent} downloads finished in {elapsed,6:F1} ms, managed heap {memory / 1024.0,8:F0} KiB, working set {Environment.WorkingSet / 1048576.0:F1} MiB");
}
times.Sort();
Console.WriteLine($"median {times[times.Count / 2]:F1} ms, worst {times[^1]:F1} ms; heap after round 1 {firstMemory / 1024.0:F0} KiB, after round {Rounds} {GC.GetTotalMemory(true) / 1024.0:F0} KiB");
BenchReport.Verdict(new BenchReport.Figure("heap after the last round", GC.GetTotalMemory(true) / 1024.0, firstMemory * 1.1 / 1024.0, "KiB"));
stop.Cancel();
listener.Stop();
Directory.Delete(folder, true);

double RunRound(int round)
{
    // Changed through Interlocked because downloads may finish on different threads. The one that
    // brings it to zero releases the waiting round.
    var remaining = Concurrent;
    var failures = 0;
    using var allDone = new ManualResetEventSlim();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < Concurrent; i++)
    {
        var download = new FileDownloadRequest($"http://127.0.0.1:{port}/file{i}.bin", Path.Combine(folder, $"r{round}-{i}.bin")) { OverwriteIfExists = true };
        download.Failed += d => Interlocked.Increment(ref failures);
        download.Executed += _ =>
        {
            if (Interlocked.Decrement(ref remaining) == 0) allDone.Set();
        };
        download.StartDownload();
    }
    if (!allDone.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("Downloads did not finish.");
    watch.Stop();
    if (failures > 0) throw new InvalidOperationException($"{failures} downloads failed.");
    // Deletes after the watch has stopped, so the cleanup is not timed and files do not pile up
    // over the rounds.
    foreach (var file in Directory.EnumerateFiles(folder)) File.Delete(file);
    return watch.Elapsed.TotalMilliseconds;
}

// Port 0 asks the system to choose a free port. The probe has to stop before the listener can bind
// the same number.
static int FreePort()
{
    var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
    probe.Start();
    var port = ((IPEndPoint)probe.LocalEndpoint).Port;
    probe.Stop();
    return port;
}
