using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.UI;

/// <summary>A headless engine with a 1080x1920-reference canvas, an event system and a log of what the engine reports.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(LogType Type, string Message)> Logs = new();
    protected readonly Canvas Canvas;

    protected UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Application.LogMessageReceived += OnLog;
        Canvas = NewCanvas("Canvas", 0);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public virtual void Dispose()
    {
        Application.LogMessageReceived -= OnLog;
        Host.Dispose();
    }

    protected IEnumerable<string> Warnings => Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    protected IEnumerable<string> Errors => Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    protected static Canvas NewCanvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rect with anchors at one point, a size and an anchored position (canvas units).</summary>
    protected static RectTransform Child(Component parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    protected static T With<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    /// <summary>A label on the canvas, its box a width by 400 units.</summary>
    protected Label NewLabel(string text, float width = 2000, float size = 40)
    {
        var label = With<Label>(Child(Canvas, "Label", new Vector2(width, 400)));
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    /// <summary>The screen point (pixels from the bottom-left) of a canvas point given from the canvas centre.</summary>
    protected Vector2 Screen(Vector2 canvasFromCentre) =>
        new Vector2(Engine.Screen.Width, Engine.Screen.Height) * 0.5f + canvasFromCentre * Canvas.ScaleFactor;

    private void OnLog(string message, string stackTrace, LogType type) => Logs.Add((type, message));
}
