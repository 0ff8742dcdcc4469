using System.Diagnostics;
using System.Globalization;
using Bench.Support;

// The windowed game's peak resident memory: the game's own executable started on a fresh profile in a scene (Level 1
// unless --scene NAME), for 2,000 frames (--frames N), in the real window (run it under xvfb-run). The kernel's record
// of the process's peak (VmHWM) is read until it exits; beside it, the last reading's split into mapped files and
// anonymous memory, and the largest mappings by name at the fullest reading (the native heap is "[heap]", the GC's and
// others' "anonymous", the runtime's compiled code "memfd:doublemapper"), with that reading's threads by name and the C
// library's per-thread allocation arenas (anonymous mappings on a 64 MB boundary).
const double GoalMb = 200;
string scene = args.SkipWhile(a => a != "--scene").Skip(1).FirstOrDefault() ?? "Level 1";
int frames = args.SkipWhile(a => a != "--frames").Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault();
if (frames <= 0) frames = 2000;
BenchReport.Measures($"Peak resident memory of the windowed game over {frames} frames of {scene}", $"at most {GoalMb} MB");
if (!OperatingSystem.IsLinux()) return Fail("the process's memory is read from /proc, which only Linux has");
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Fail("no display: run it under xvfb-run");

string game = Path.Combine(AppContext.BaseDirectory, "Pelloway.dll");
string profile = Path.Combine(Path.GetTempPath(), "pelloway-memory-bench", Guid.NewGuid().ToString("N"));
var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
foreach (var a in new[] { game, "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--profile", profile, "--no-house-ad-server" })
    start.ArgumentList.Add(a);
using var process = Process.Start(start)!;
// The game's own lines are of no use here; drained so it never blocks on a full pipe.
process.OutputDataReceived += (_, _) => { };
process.ErrorDataReceived += (_, _) => { };
process.BeginOutputReadLine();
process.BeginErrorReadLine();
long peakKb = 0;
string? lastSplit = null, fullestMappings = null, fullestThreads = null;
long fullestKb = 0, fullestTotalKb = 0;
var clock = Stopwatch.StartNew();
var nextMappings = TimeSpan.Zero;
while (!process.WaitForExit(50))
{
    if (clock.Elapsed > TimeSpan.FromMinutes(5))
    {
        process.Kill();
        return Fail("the game ran longer than 5 minutes");
    }
    if (Read($"/proc/{process.Id}/status", "VmHWM:") is { } hwm) peakKb = Math.Max(peakKb, hwm);
    if (Split(process.Id) is { } split) lastSplit = split;
    // The per-mapping walk is slower; once a second is enough for the steady picture.
    if (clock.Elapsed >= nextMappings)
    {
        nextMappings = clock.Elapsed + TimeSpan.FromSeconds(1);
        // Ranked by the kernel's own count, read just before: a walk that meets the process's exit reads nothing sound.
        if (Read($"/proc/{process.Id}/status", "VmRSS:") is { } rssKb && rssKb >= fullestKb && Mappings(process.Id) is ({ } mappings, var totalKb))
            (fullestMappings, fullestKb, fullestTotalKb, fullestThreads) = (mappings, rssKb, totalKb, Threads(process.Id));
    }
}
try { Directory.Delete(profile, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
if (process.ExitCode != 0) return Fail($"the game exited with code {process.ExitCode}");
if (peakKb == 0) return Fail("the process's peak was never read");
Console.WriteLine($"peak resident {peakKb / 1024.0:0.0} MB; at the last reading: {lastSplit}");
if (fullestMappings != null)
    Console.WriteLine(FormattableString.Invariant($"largest mappings at the fullest reading (resident {fullestKb / 1024.0:0.0} MB, its mappings {fullestTotalKb / 1024.0:0.0} MB): ") + fullestMappings);
if (fullestThreads != null) Console.WriteLine("threads at the fullest reading: " + fullestThreads);
return BenchReport.Verdict(new BenchReport.Figure("peak resident memory", peakKb / 1024.0, GoalMb, "MB")) ? 0 : 1;

// The host that runs this benchmark, or "dotnet" from the path when it runs as its own executable.
static string DotnetHost() =>
    Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

// A "Key: N kB" line of a /proc file, in kB; null once the process is gone.
static long? Read(string path, string key)
{
    try
    {
        foreach (var line in File.ReadLines(path))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return long.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
    }
    catch (IOException) { }
    catch (UnauthorizedAccessException) { }
    return null;
}

static string? Split(int pid)
{
    string path = $"/proc/{pid}/smaps_rollup";
    if (Read(path, "Rss:") is not { } rss || Read(path, "Anonymous:") is not { } anonymous) return null;
    return FormattableString.Invariant($"resident {rss / 1024.0:0.0} MB, of it anonymous {anonymous / 1024.0:0.0} MB and mapped files {(rss - anonymous) / 1024.0:0.0} MB");
}

// The resident memory of the largest mappings by name (anonymous ones together) and of all, from the process's smaps.
static (string? Text, long TotalKb) Mappings(int pid)
{
    var sizes = new Dictionary<string, long>();
    string name = "";
    int arenas = 0;
    long arenaKb = 0;
    bool inArena = false;
    try
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = parts.Length == 6 ? Path.GetFileName(parts[5].Trim()) : "anonymous";
                if (name.Length == 0) name = parts[5].Trim();
                // A thread's allocation arena is a heap the C library maps on a 64 MB boundary; the main thread's is "[heap]".
                inArena = name == "anonymous" && ulong.Parse(parts[0].AsSpan(0, parts[0].IndexOf('-')), NumberStyles.HexNumber, CultureInfo.InvariantCulture) % (64UL << 20) == 0;
                if (inArena) arenas++;
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                sizes[name] = sizes.GetValueOrDefault(name) + kb;
                if (inArena) arenaKb += kb;
            }
        }
    }
    catch (IOException) { return (null, 0); }
    catch (UnauthorizedAccessException) { return (null, 0); }
    string text = string.Join(", ", sizes.OrderByDescending(p => p.Value).Take(10).Select(p => FormattableString.Invariant($"{p.Key} {p.Value / 1024.0:0.0} MB")));
    text += FormattableString.Invariant($"; of the anonymous, {arenas} threads' allocation arenas {arenaKb / 1024.0:0.0} MB");
    return (text, sizes.Values.Sum());
}

// The process's threads counted by name, numbered names ("llvmpipe-3") together; null once the process is gone.
static string? Threads(int pid)
{
    var counts = new Dictionary<string, int>();
    try
    {
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            string name = File.ReadAllText(Path.Combine(task, "comm")).Trim().TrimEnd("0123456789".ToCharArray()).TrimEnd('-');
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
    }
    catch (IOException) { return null; }
    catch (UnauthorizedAccessException) { return null; }
    return FormattableString.Invariant($"{counts.Values.Sum()}: ") + string.Join(", ", counts.OrderByDescending(p => p.Value).Select(p => FormattableString.Invariant($"{p.Key} {p.Value}")));
}

static int Fail(string why)
{
    Console.Error.WriteLine("Benchmark failed: " + why);
    return 1;
}
