using System.Numerics;
using Engine;

namespace Platform;

/// <summary>The parts the desktop's drawn native views (the ads and the privacy popup) share: a canvas above the game's, kept across scene loads, with its own event system, and its captions and buttons.</summary>
/// <remarks>Sizes are in units of the 1080x1920 reference screen.</remarks>
internal static class ModalOverlay
{
    /// <summary>Makes a hidden overlay: the root with its screen behaviour and idle event system, and the canvas switched off; activate the root once wired.</summary>
    public static Canvas Create<TScreen>(string name, int sortingOrder, out TScreen screen, out EventSystem events) where TScreen : Behaviour, new()
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        screen = root.AddComponent<TScreen>();
        events = root.AddComponent<EventSystem>();
        events.Enabled = false;

        return Canvas(name + " Canvas", root.Transform, sortingOrder);
    }

    /// <summary>A canvas of its own under the parent, switched off: scaled from the reference screen halfway between width and height, and taking presses.</summary>
    public static Canvas Canvas(string name, Transform parent, int sortingOrder)
    {
        var canvasObject = new SceneObject(name);
        canvasObject.Transform.SetParent(parent, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.SetActive(false);
        return canvas;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// <summary>Switches the overlay's own event system on while the scene has none, so an overlay over any scene takes presses.</summary>
    /// <remarks>The test is by reference: a destroyed system stays registered until its frame ends, and blocks ours until then.</remarks>
    public static void KeepEventSystem(EventSystem events)
    {
        if (EventSystem.Current is not null) return;
        events.Enabled = false;
        events.Enabled = true;
    }

    /// <summary>Fills the rect with one colour and makes it a button that keeps that colour when pressed.</summary>
    public static Button Surface(RectTransform rect, Color fill)
    {
        rect.SceneObject.AddComponent<Image>().Color = fill;
        var button = rect.SceneObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, Color.White, Color.White);
        return button;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Vector2 position, Vector2 anchor, Color fill, Color ink, float fontSize)
    {
        var rect = RectTransform.Create(name, parent, size, position, anchor);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = size.Y * 0.3f;
        Text(rect, "Caption", caption, size, Vector2.Zero, fontSize, ink);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A centred caption that takes no presses; texts are shown as given, never read as tags.</summary>
    public static Label Text(Transform parent, string name, string text, Vector2 size, Vector2 position, float fontSize, Color ink)
    {
        var rect = RectTransform.Create(name, parent, size, position, new Vector2(0.5f, 0.5f));
        var label = rect.SceneObject.AddComponent<Label>();
        label.RichText = false;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = ink;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
