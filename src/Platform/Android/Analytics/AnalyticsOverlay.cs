using System.Numerics;
using System.Text;
using Engine;

namespace Platform.Android;

/// <summary>The Debug builds' analytics overlay at the top of the window: consent, held and dropped counts and the last records; F9 shows and hides it.</summary>
/// <remarks>The text is rebuilt only when the sink changed, so an overlay left open costs nothing per frame.</remarks>
public sealed class AnalyticsOverlay : Behaviour
{
    /// <summary>The number of records shown.</summary>
    public const int ShownRecords = 12;

    /// <summary>Above the game's canvases, below the privacy popup's.</summary>
    public const int SortingOrder = short.MaxValue - 1;

    private const float Padding = 12f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Ink = new(0.72f, 1f, 0.76f, 1f);

    private readonly StringBuilder text = new();
    private AnalyticsSink? sink;
    private SceneObject? panel;
    private Label? label;
    private RectTransform? backdrop;
    private int shownVersion = -1;

    /// <summary>Whether the overlay is on screen.</summary>
    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The text on screen.</summary>
    public string ShownText => label?.Text ?? "";

    /// <summary>Adds the overlay to the running engine in Debug builds, kept across scene loads; null in other builds.</summary>
    public static AnalyticsOverlay? Install()
    {
        if (!Application.IsDebugBuild) return null;
        var sink = AndroidBridge.Current.Class<AnalyticsClass>(AnalyticsClass.JavaName).Sink;
        var root = new SceneObject("Analytics Overlay");
        DontDestroyOnLoad(root);
        var overlay = root.AddComponent<AnalyticsOverlay>();
        overlay.Build(root, sink, AndroidBridge.Current.Settings.Analytics.ShowOverlay);
        return overlay;
    }

    /// <summary>Shows or hides the overlay.</summary>
    public void Show(bool shown)
    {
        if (panel == null) return;
        panel.SetActive(shown);
        if (shown) Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F9)) Show(!IsShown);
        if (IsShown) Refresh();
    }

    private void Build(SceneObject root, AnalyticsSink records, bool shown)
    {
        sink = records;
        panel = new SceneObject("Analytics Overlay Canvas");
        panel.Transform.SetParent(root.Transform, false);
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = panel.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;

        var back = RectTransform.Create("Backdrop", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        backdrop = back;
        back.AnchorMin = new Vector2(0f, 1f);
        back.AnchorMax = new Vector2(1f, 1f);
        back.Pivot = new Vector2(0.5f, 1f);
        var image = back.SceneObject.AddComponent<Image>();
        image.Color = Backdrop;
        image.RaycastTarget = false;

        var lines = RectTransform.Create("Records", back, new Vector2(-2f * Padding, -2f * Padding), Vector2.Zero, new Vector2(0.5f, 0.5f));
        lines.AnchorMin = Vector2.Zero;
        lines.AnchorMax = Vector2.One;
        label = lines.SceneObject.AddComponent<Label>();
        label.RichText = false;
        label.FontSize = 28f;
        label.Color = Ink;
        label.Alignment = TextAnchor.UpperLeft;
        label.Wrap = false;
        label.RaycastTarget = false;
        panel.SetActive(shown);
        if (shown) Refresh();
    }

    private void Refresh()
    {
        if (sink == null || label == null) return;
        int version = sink.Version;
        if (version == shownVersion) return;
        shownVersion = version;
        var consent = sink.Consent switch { null => "not answered", true => "granted", false => "denied" };
        text.Clear().Append("Analytics  consent: ").Append(consent)
            .Append("  held: ").Append(sink.HeldCount).Append("  dropped: ").Append(sink.DroppedCount);
        foreach (var record in sink.Last(ShownRecords)) text.Append('\n').Append(record.Summary());
        label.Text = text.ToString();
        // The dark band only as tall as its lines, so the game stays visible below a short list.
        if (backdrop != null) backdrop.SizeDelta = new Vector2(0f, label.PreferredHeight + 2f * Padding);
    }
}
