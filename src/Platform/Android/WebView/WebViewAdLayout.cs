using System.Numerics;
using Engine;
using Platform.Ads;

namespace Platform.Android;

/// <summary>Builds the drawn web-view ads: the banner strip, the full-window ad with its close button and reward line, and the toast.</summary>
/// <remarks>Sizes are in units of the 1080x1920 reference screen.</remarks>
internal static class WebViewAdLayout
{
    /// <summary>Above every game canvas, under the test video and the privacy popup.</summary>
    public const int SortingOrder = short.MaxValue - 2;

    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Color CloseFill = new(0.2f, 0.2f, 0.22f, 0.85f);
    private static readonly Color NoteFill = new(0.1f, 0.11f, 0.14f, 0.9f);

    /// <summary>Makes the ads' objects, hidden and kept across scene loads, and returns their screen.</summary>
    public static WebViewAdScreen Build()
    {
        var canvas = ModalOverlay.Create<WebViewAdScreen>("Web View Ads", SortingOrder, out var screen, out var events);

        var strip = RectTransform.Create("Banner", canvas.Transform, new Vector2(WebViewBannerSlot.Width, WebViewBannerSlot.Height),
            new Vector2(0f, WebViewBannerSlot.Height * 0.5f), new Vector2(0.5f, 0f));
        var stripButton = ModalOverlay.Surface(strip, Black);
        var bannerCreative = Creative(strip, "Banner Creative");
        strip.SceneObject.SetActive(false);

        // The backdrop covers the window and takes every press, so nothing of the game below can be touched.
        var window = ModalOverlay.Stretch(canvas.Transform, "Window");
        var windowButton = ModalOverlay.Surface(window, Black);
        var windowCreative = Creative(window, "Window Creative");
        // The reward line sits on its own dark pill level with the close button, clear of the creative's own texts.
        var reward = Pill(window, "Reward", new Vector2(520f, 110f), new Vector2(0f, -100f), new Vector2(0.5f, 1f));
        window.SceneObject.SetActive(false);
        // The close button is the backdrop's sibling, not its child: a press on it must not also tap the ad.
        var close = ModalOverlay.Button(canvas.Transform, "Close", "X", new Vector2(120f, 120f), new Vector2(-100f, -100f), new Vector2(1f, 1f), CloseFill, Ink, 60f);
        close.SceneObject.SetActive(false);

        var toast = Pill(canvas.Transform, "Toast", new Vector2(720f, 110f), new Vector2(0f, WebViewBannerSlot.Height + 140f), new Vector2(0.5f, 0f));

        screen.Wire(new WebViewAdWidgets(canvas, stripButton, bannerCreative, windowButton, windowCreative, close, reward, toast, events));
        screen.SceneObject.SetActive(true);
        return screen;
    }

    // A short text on a dark rounded backing, hidden; its label is returned, the backing is the label's parent.
    private static Label Pill(Transform parent, string name, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var pill = RectTransform.Create(name, parent, size, position, anchor);
        var image = pill.SceneObject.AddComponent<Image>();
        image.Color = NoteFill;
        image.CornerRadius = size.Y * 0.36f;
        image.RaycastTarget = false;
        var label = ModalOverlay.Text(pill, "Text", "", size - new Vector2(40f, 0f), Vector2.Zero, 46f, Ink);
        pill.SceneObject.SetActive(false);
        return label;
    }

    private static RawImage Creative(RectTransform parent, string name)
    {
        var rect = RectTransform.Create(name, parent, parent.SizeDelta, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var image = rect.SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        rect.SceneObject.AddComponent<VideoPlayer>().IsLooping = true;
        return image;
    }
}
