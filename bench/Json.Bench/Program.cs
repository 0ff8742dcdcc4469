// The framework's JSON reader on the packaged core configuration against the platform's document reader:
// time and bytes allocated per parse, the median of several rounds, and their ratio.
using System.Diagnostics;
using Bench.Support;
using System.Globalization;
using System.Text.Json;
using Velmoran.Serialization.Json;

BenchReport.Measures("The framework's JSON reader on the packaged core configuration against the platform's document reader",
    "the framework's tree no slower than the document with every value read");
var path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Core", "config.json");
// Read once up front, so no parse below includes file access.
var text = File.ReadAllText(path);

// An odd number of rounds gives a true middle: times[3] of the seven sorted.
const int Warmup = 2_000, Runs = 5_000, Rounds = 7;
// Takes in something from each parse and is printed at the end, so the work can't be dropped as
// unused.
var sink = 0L;

var tree = Measure("framework tree", () => sink += Json.GetPropertyTreeFromJson(text).Properties.Count);
// Disposal belongs to the timed work, as the document returns its pooled buffers there.
var document = Measure("JsonDocument.Parse", () =>
{
    using var parsed = JsonDocument.Parse(text);
    sink += (int)parsed.RootElement.ValueKind;
});
// Parsing alone creates no strings for the values; reading them all brings the document closer to
// the work of building a tree.
var walked = Measure("JsonDocument.Parse + every value read as text", () =>
{
    using var parsed = JsonDocument.Parse(text);
    sink += Walk(parsed.RootElement);
});

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{text.Length} characters. Ratio framework / document: {tree / document:F2}x; framework / document with values read: {tree / walked:F2}x [{sink % 7}]"));
// The goal is the time just measured for the walked document, not a fixed figure.
BenchReport.Verdict(new BenchReport.Figure("framework tree", tree, walked, "us a parse"));

double Measure(string name, Action parse)
{
    for (var i = 0; i < Warmup; i++) parse();
    var times = new List<double>();
    var allocated = 0.0;
    for (var round = 0; round < Rounds; round++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = BenchClock.StartNew();
        for (var i = 0; i < Runs; i++) parse();
        watch.Stop();
        // Overwritten each round, so the last round's bytes are printed, while the time is the
        // median of all rounds.
        allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Runs;
        // Milliseconds for the round to microseconds a parse: 10 ms over 5,000 runs is 2 us.
        times.Add(watch.Elapsed.TotalMilliseconds * 1000 / Runs);
    }
    times.Sort();
    var median = times[Rounds / 2];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {median:F2} us per parse, {allocated:F0} bytes allocated per parse"));
    return median;
}

// Adds up the lengths of names and values, which forces each to be read as text: {"a":[1,"xy"]}
// gives 1 + 1 + 2 = 4.
static long Walk(JsonElement element)
{
    long count = 0;
    switch (element.ValueKind)
    {
        case JsonValueKind.Object:
            foreach (var member in element.EnumerateObject()) count += member.Name.Length + Walk(member.Value);
            break;
        case JsonValueKind.Array:
            foreach (var item in element.EnumerateArray()) count += Walk(item);
            break;
        case JsonValueKind.String:
            count += element.GetString()!.Length;
            break;
        default:
            count += element.GetRawText().Length;
            break;
    }
    return count;
}
