using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;

// Steady-state cost of an interface of 200 elements (panels in layout groups with images, labels and buttons),
// laid out, drawn into the headless list and hit-tested by a held, moving pointer every frame, with 100 running tweens.
using var host = new HeadlessHost();

var canvasObject = new SceneObject("Canvas");
canvasObject.AddComponent<Canvas>();
canvasObject.AddComponent<CanvasScaler>();
canvasObject.AddComponent<GraphicRaycaster>();
new SceneObject("EventSystem").AddComponent<EventSystem>();

RectTransform Child(Transform parent, string name, Vector2 size)
{
    var rect = new SceneObject(name).AddComponent<RectTransform>();
    rect.SetParent(parent, false);
    rect.SizeDelta = size;
    return rect;
}

int elements = 0;
var tweened = new List<RectTransform>();
var tinted = new List<Graphic>();
// 10 panels, each a vertical group of 6 rows: an image, a label and a button with a label = 1 + 6 * 3 + 1 = 20 elements.
for (int p = 0; p < 10; p++)
{
    var panel = Child(canvasObject.Transform, "Panel" + p, new Vector2(500f, 360f));
    panel.AnchoredPosition = new Vector2(p % 2 == 0 ? -270f : 270f, 760f - p / 2 * 380f);
    panel.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.8f);
    var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
    group.Spacing = 4f;
    elements++;
    for (int r = 0; r < 6; r++)
    {
        var icon = Child(panel, "Icon", new Vector2(480f, 56f));
        icon.SceneObject.AddComponent<Image>().Color = Color.HSVToRGB(r / 6f, 0.6f, 0.9f);
        var label = Child(icon, "Label", new Vector2(300f, 50f)).SceneObject.AddComponent<Label>();
        label.Text = $"Row {r} <color=#ffcc00>{p * 6 + r}</color>";
        label.FontSize = 32f;
        var buttonRect = Child(icon, "Button", new Vector2(120f, 50f));
        buttonRect.AnchoredPosition = new Vector2(170f, 0f);
        var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
        buttonImage.CornerRadius = 12f;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.OnClick.AddListener(() => { });
        elements += 3;
        tweened.Add(buttonRect);
        tinted.Add(buttonImage);
    }
    var footer = Child(panel, "Footer", new Vector2(480f, 20f)).SceneObject.AddComponent<Label>();
    footer.Text = "Footer";
    elements++;
}

// 100 tweens on interface values: button nudges, colours and panel alphas, looping forever.
int tweens = 0;
for (int i = 0; i < 60; i++, tweens++)
{
    var rect = tweened[i];
    Tweens.To(rect, () => rect.LocalScale, s => rect.LocalScale = s, new Vector3(1.1f, 1.1f, 1f), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
}
for (int i = 0; i < 40; i++, tweens++)
{
    var graphic = tinted[i];
    Tweens.To(graphic, () => graphic.Color, c => graphic.Color = c, Color.Cyan, 0.8f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
}

// A pointer held down and moving back and forth over the panels, so every frame raycasts.
var from = new Vector2(60f, 200f);
var to = new Vector2(480f, 800f);
host.PointerMove(from);
host.PointerDown(from);
int frame = 0;
void Step()
{
    host.PointerMove(Vector2.Lerp(from, to, (frame++ % 120) / 119f));
    host.RunFrame();
}

for (int i = 0; i < 3000; i++) Step(); // warm up and let tiered compilation settle

const int frames = 1000;
var ui = UiModule.Current;
var events = EventSystem.Current!;
var hits = new List<RaycastResult>(16);
long before = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
for (int i = 0; i < frames; i++)
{
    // The interface's own share of a frame: the event system's layout and raycast, then layout and draw list before rendering.
    ui.UpdateCanvases();
    hits.Clear();
    events.RaycastAll(Vector2.Lerp(from, to, (i % 120) / 119f), hits);
    ui.BeforeRender();
}
sw.Stop();
long uiAllocated = GC.GetAllocatedBytesForCurrentThread() - before;

long frameBefore = GC.GetAllocatedBytesForCurrentThread();
var frameSw = Stopwatch.StartNew();
for (int i = 0; i < frames; i++) Step();
frameSw.Stop();
long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBefore;

Console.WriteLine($"{elements} interface elements, {ui.DrawList.Commands.Count} draw commands, {ui.DrawList.Vertices.Length} vertices");
Console.WriteLine($"interface (layout and raycast, layout and draw list): {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {uiAllocated / frames} bytes allocated per frame");
Console.WriteLine($"whole headless frame with {tweens} tweens and a moving pointer: {frameSw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {frameAllocated / frames} bytes allocated per frame");
