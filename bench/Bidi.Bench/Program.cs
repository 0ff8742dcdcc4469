// Shaping and reordering of a 200-character paragraph of mixed Arabic and Latin: time per call and bytes allocated per call.
using System.Diagnostics;
using System.Globalization;
using Velmoran.Localization;
using Velmoran.Localization.Nbidi;
using Velmoran.Serialization.Json;

var resource = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Localization", "nbidi.json");
NBidi.SetData(Json.DeserializeFromString<BidiData>(File.ReadAllText(resource)) ?? new BidiData());
NBidi.PreallocateNbidi();

const string Piece = "مرحبا بك في المستوى 12 (Level twelve) لا تنس جمع 350 قطعة ذهبية، then press Play! ";
var paragraph = string.Concat(Enumerable.Repeat(Piece, 4))[..200];

const int Warmup = 20_000, Runs = 200_000;
var sink = 0;
for (var i = 0; i < Warmup; i++) sink += BidiText.Apply(paragraph).Length;
var resultBytes = GC.GetAllocatedBytesForCurrentThread();
var once = BidiText.Apply(paragraph);
resultBytes = GC.GetAllocatedBytesForCurrentThread() - resultBytes;

var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
for (var i = 0; i < Runs; i++) sink += BidiText.Apply(paragraph).Length;
watch.Stop();
var perCall = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Runs;

// The result string alone: the input with its right-to-left mark, minus the lam-alef pairs folded into ligatures.
var resultOnly = 22 + 2 * once.Length;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{paragraph.Length} characters -> {once.Length}: {watch.Elapsed.TotalMilliseconds * 1000 / Runs:F2} us per call, {perCall:F0} bytes allocated per call (result string {resultOnly} bytes, measured once {resultBytes}) [{sink % 7}]"));
