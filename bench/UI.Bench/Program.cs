/*
 * Builds one canvas holding a list of rows, sets 100 endless tweens on its graphics, and measures
 * the interface's work twice over 2000 passes. The first loop calls layout, draw list and hit test
 * directly through UiFrame; the second runs whole host frames under a held, moving pointer. A
 * warm-up drives both paths beforehand, so neither measured loop is the first to run its code.
 */
using System.Diagnostics;
using Bench.Support;
using System.Numerics;
using Engine;
using Engine.Hosting;

// Steady-state cost of 200 interface elements laid out, drawn into the draw list and hit-tested every frame, headless.
BenchReport.Measures("200 interface elements laid out, drawn into the draw list and hit-tested every frame, with 100 interface tweens",
    "layout, draw list and hit test within 1000 us a frame, 0 B allocated");
using var host = new HeadlessHost();
new SceneObject("EventSystem").AddComponent<EventSystem>();
var canvasObject = new SceneObject("Canvas");
var canvas = canvasObject.AddComponent<Canvas>();
canvasObject.AddComponent<CanvasScaler>();
canvasObject.AddComponent<GraphicRaycaster>();
var coins = Asset.Create<SpriteSheet>();
coins.Sprites.Add(Sprite.Create(new Texture2D(32, 32, new Color32(255, 200, 0, 255))));

RectTransform Add(Transform parent, string name, Vector2 size)
{
    var rect = new SceneObject(name).AddComponent<RectTransform>();
    rect.SetParent(parent, false);
    rect.SizeDelta = size;
    return rect;
}

// Counts the list itself and four objects a row (row, label, icon, check). From 1, the loop stops
// after 50 rows, at 1 + 50 * 4 = 201.
int elements = 0;
// 40 rows of a vertical list, each a button image with a label and an icon: 5 elements a row.
var list = Add(canvas.Transform, "List", new Vector2(1000, 1800));
list.SceneObject.AddComponent<Image>().CornerRadius = 20f;
list.SceneObject.AddComponent<Mask>();
var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
group.Spacing = 4f;
group.ChildForceExpandWidth = true;
elements++;
for (int i = 0; elements < 200; i++)
{
    var row = Add(list, "Row" + i, new Vector2(0, 40));
    row.SceneObject.AddComponent<Image>().CornerRadius = 8f;
    row.SceneObject.AddComponent<Button>();
    var label = Add(row, "Label", new Vector2(600, 40)).SceneObject.AddComponent<Label>();
    label.Text = $"Row {i} <b>{i * 10}</b><sprite=0>";
    label.SpriteSheet = coins;
    label.FontSize = 28;
    var icon = Add(row, "Icon", new Vector2(36, 36)).SceneObject.AddComponent<Image>();
    icon.Type = ImageType.Filled;
    // Fills cycle from 0 to 0.9 by row: row 13 gets 0.3, and each tenth row, from row 0, gets 0.
    icon.FillAmount = (i % 10) / 10f;
    var check = Add(row, "Check", new Vector2(30, 30)).SceneObject.AddComponent<RawImage>();
    check.Texture = coins.Sprites[0].Texture;
    elements += 4;
}

// 100 running interface tweens beside them: row colours and label fades, looping unscaled as screens do.
int tweens = 0;
foreach (var graphic in canvasObject.GetComponentsInChildren<Graphic>())
{
    // The canvas holds more graphics than this, so the cap fixes the number of tweens and the
    // remaining graphics stay still.
    if (tweens == 100) break;
    Tween tween = graphic is Label ? graphic.TweenAlpha(0.3f, 0.7f) : graphic.TweenColor(Color.Cyan, 0.9f);
    tween.SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
    tweens++;
}

// Reused by each UiFrame call: Clear keeps the capacity, so the list itself allocates only if a
// hit test returns more than it can hold.
var hits = new List<RaycastResult>(64);
var module = UiModule.Current;
// Layout runs before the draw list and the hit test, which follow in the same pass. The tested
// point sweeps x from 100 to 399 and y from 200 to 699; i = 650 tests (150, 350).
void UiFrame(int i)
{
    module.UpdateCanvases();
    module.BuildDrawList();
    hits.Clear();
    module.RaycastAll(new Vector2(100 + i % 300, 200 + i % 500), hits);
}

// The pointer is held and moved so the event system hit-tests in every whole frame too.
host.PointerDown(new Vector2(270, 480));
for (int i = 0; i < 3000; i++)
{
    UiFrame(i);
    if (i % 2 == 0) host.PointerMove(new Vector2(270, 480 + i % 7));
    host.RunFrame();
}

const int frames = 2000;
long before = GC.GetAllocatedBytesForCurrentThread();
var sw = BenchClock.StartNew();
// No host frame runs in this loop, so the cost of advancing the tweens falls only in the
// whole-frame figures below.
for (int i = 0; i < frames; i++) UiFrame(i);
sw.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

long frameBefore = GC.GetAllocatedBytesForCurrentThread();
var frameSw = BenchClock.StartNew();
for (int i = 0; i < frames; i++)
{
    // Alternates between y 480 and 481, so the pointer's position changes on each measured frame.
    host.PointerMove(new Vector2(270, 480 + (i % 2)));
    host.RunFrame();
}
frameSw.Stop();
long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBefore;

Console.WriteLine($"{elements} UI elements, {module.Graphics.Count} graphics, {module.DrawList.Vertices.Length} vertices: layout + draw list + hit test {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {allocated / frames} bytes allocated per frame");
Console.WriteLine($"whole headless frame with {tweens} running tweens and a held, moving pointer: {frameSw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {frameAllocated / frames} bytes allocated per frame");
// Only the direct passes have a time goal; whole frames are judged on allocation alone. The
// division is in doubles, so even one byte over the 2000 frames misses the goal of 0, though the
// lines above print 0.
BenchReport.Verdict(
    new BenchReport.Figure("layout + draw list + hit test", sw.Elapsed.TotalMilliseconds * 1000 / frames, 1000, "us"),
    new BenchReport.Figure("allocation", allocated / (double)frames, 0, "B a frame"),
    new BenchReport.Figure("whole frame allocation", frameAllocated / (double)frames, 0, "B"));
