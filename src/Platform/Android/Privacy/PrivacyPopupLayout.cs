using System.Numerics;
using Engine;

namespace Platform.Android;

/// <summary>Builds the drawn privacy popup: a dimmed screen and a rounded panel with the title, the text, two links, the cancel message and the accept button.</summary>
/// <remarks>Sizes are in units of the 1080x1920 reference screen; the panel fits the reference height halfway between width and height matching.</remarks>
internal static class PrivacyPopupLayout
{
    /// <summary>Above every game canvas, so the popup is drawn and hit first.</summary>
    public const int SortingOrder = short.MaxValue;

    private const float PanelWidth = 940f;
    private const float PanelHeight = 1160f;
    private const float InnerWidth = 820f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Paper = new(0.98f, 0.98f, 0.97f, 1f);
    private static readonly Color Ink = new(0.13f, 0.14f, 0.18f, 1f);
    private static readonly Color LinkFill = new(0.9f, 0.92f, 0.97f, 1f);
    private static readonly Color LinkInk = new(0.1f, 0.32f, 0.78f, 1f);
    private static readonly Color AcceptFill = new(0.12f, 0.5f, 0.95f, 1f);
    private static readonly Color Warning = new(0.78f, 0.12f, 0.1f, 1f);

    /// <summary>Makes the popup's objects, hidden and kept across scene loads, and returns its screen.</summary>
    public static PrivacyPopupScreen Build()
    {
        var canvas = ModalOverlay.Create<PrivacyPopupScreen>("Privacy Popup", SortingOrder, out var screen, out var events);

        var shade = ModalOverlay.Stretch(canvas.Transform, "Shade");
        var shadeButton = ModalOverlay.Surface(shade, Shade);

        // The panel is the shade's sibling, not its child: a press on the panel must not bubble to the shade.
        var panel = Rect(canvas, "Panel", new Vector2(PanelWidth, PanelHeight), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var paper = panel.SceneObject.AddComponent<Image>();
        paper.Color = Paper;
        paper.CornerRadius = 48f;

        var title = Text(panel, "Title", 150f, -60f, 62f, Ink);
        var content = Text(panel, "Content", 300f, -220f, 44f, Ink);
        var privacy = Link(panel, "Privacy Policy", -560f);
        var terms = Link(panel, "Terms Of Service", -690f);
        var cancel = Text(panel, "Cancel Message", 110f, -825f, 38f, Warning);
        cancel.SceneObject.SetActive(false);
        var accept = Button(panel, "Accept", new Vector2(InnerWidth, 140f), -960f, AcceptFill, Color.White, 50f);

        screen.Wire(new PrivacyPopupWidgets(canvas, shadeButton, title, content, privacy, terms, accept, cancel, events));
        screen.SceneObject.SetActive(true);
        return screen;
    }

    private static Button Link(RectTransform panel, string name, float top) =>
        Button(panel, name, new Vector2(InnerWidth, 110f), top, LinkFill, LinkInk, 42f);

    private static Button Button(RectTransform panel, string name, Vector2 size, float top, Color fill, Color ink, float fontSize)
    {
        var rect = Rect(panel, name, size, new Vector2(0f, top - size.Y * 0.5f), new Vector2(0.5f, 1f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = size.Y * 0.3f;
        var caption = ModalOverlay.Stretch(rect, "Caption");
        var label = caption.SceneObject.AddComponent<Label>();
        Style(label, fontSize, ink, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        return rect.SceneObject.AddComponent<Button>();
    }

    private static Label Text(RectTransform panel, string name, float height, float top, float fontSize, Color ink)
    {
        var rect = Rect(panel, name, new Vector2(InnerWidth, height), new Vector2(0f, top - height * 0.5f), new Vector2(0.5f, 1f));
        var label = rect.SceneObject.AddComponent<Label>();
        Style(label, fontSize, ink, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        return label;
    }

    private static void Style(Label label, float fontSize, Color ink, TextAnchor alignment)
    {
        // The texts come from the caller as they are: a "<" in a translation is shown, not read as a tag.
        label.RichText = false;
        label.FontSize = fontSize;
        label.Color = ink;
        label.Alignment = alignment;
        label.Wrap = true;
    }

    private static RectTransform Rect(Component parent, string name, Vector2 size, Vector2 position, Vector2 anchor)
        => RectTransform.Create(name, parent.Transform, size, position, anchor);
}
