// Shaping and reordering of a 200-character paragraph of mixed Arabic and Latin: time per call and bytes allocated per call.
using System.Diagnostics;
using Bench.Support;
using System.Globalization;
using Velmoran.Localization;
using Velmoran.Localization.Nbidi;
using Velmoran.Serialization.Json;

const double CallGoal = 50;
BenchReport.Measures("Shaping and reordering a 200-character paragraph of mixed Arabic and Latin, and laying a wrapping label out again",
    $"a paragraph within {CallGoal} us a call, allocating no more than its result string");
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
var watch = BenchClock.StartNew();
for (var i = 0; i < Runs; i++) sink += BidiText.Apply(paragraph).Length;
watch.Stop();
var perCall = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Runs;

// The result string alone: the input with its right-to-left mark, minus the lam-alef pairs folded into ligatures.
var resultOnly = 22 + 2 * once.Length;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{paragraph.Length} characters -> {once.Length}: {watch.Elapsed.TotalMilliseconds * 1000 / Runs:F2} us per call, {perCall:F0} bytes allocated per call (result string {resultOnly} bytes, measured once {resultBytes}) [{sink % 7}]"));

// A wrapping label laid out again with each new text, as a counter or a language switch asks: Latin text (the shaper only looks)
// and the Arabic paragraph (shaped, measured on its joined forms, wrapped and reordered by the label itself).
using (new Engine.Hosting.HeadlessHost())
{
    Engine.TextShaping.Install(new BidiTextShaper());
    var label = new Engine.SceneObject("Label").AddComponent<Engine.Label>();
    label.RectTransform.SizeDelta = new System.Numerics.Vector2(900f, 800f);
    label.FontSize = 40f;
    LabelLayouts("Latin", "Level 12: collect 350 gold coins on the rails, then press Play to go on!");
    LabelLayouts("Arabic", paragraph);

    void LabelLayouts(string name, string text)
    {
        // Two texts of one length in turn, so every call lays the label out again.
        string[] texts = [text, text[..^1] + "!"];
        const int LabelWarmup = 20_000, LabelRuns = 20_000;
        var width = 0f;
        for (var i = 0; i < LabelWarmup; i++)
        {
            label.Text = texts[i & 1];
            width += label.PreferredWidth;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layoutWatch = BenchClock.StartNew();
        for (var i = 0; i < LabelRuns; i++)
        {
            label.Text = texts[i & 1];
            width += label.PreferredWidth;
        }
        layoutWatch.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)LabelRuns;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} label, {text.Length} characters in {label.LineCount} lines: {layoutWatch.Elapsed.TotalMilliseconds * 1000 / LabelRuns:F2} us per layout, {bytes:F0} bytes allocated per layout [{width % 7:F0}]"));
    }
}
BenchReport.Verdict(
    new BenchReport.Figure("call", watch.Elapsed.TotalMilliseconds * 1000 / Runs, CallGoal, "us"),
    new BenchReport.Figure("allocated per call", perCall, (resultOnly + 7) / 8 * 8, "B"));
