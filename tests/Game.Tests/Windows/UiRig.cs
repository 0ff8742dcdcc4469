using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Windows;

/// <summary>A headless engine at the reference resolution (one canvas unit a pixel) with a canvas and an event system.</summary>
public sealed class UiRig : IDisposable
{
    public readonly HeadlessHost Host = new(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    public readonly Canvas Canvas;

    public UiRig()
    {
        var obj = new SceneObject("Canvas");
        Canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A child rect anchored at the parent's centre.</summary>
    public static RectTransform Child(Component parent, string name, Vector2 size, Vector2 position = default)
        => RectTransform.Create(name, parent.Transform, size, position);

    /// <summary>The screen point of a canvas point given from the canvas centre.</summary>
    public static Vector2 Screen(Vector2 fromCentre) => new Vector2(540f, 960f) + fromCentre;
}
