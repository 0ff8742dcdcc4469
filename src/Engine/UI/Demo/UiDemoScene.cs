/*
 * Builds a complete interface scene in code when the scene manager runs the builder that Register
 * stores under the scene's name. Build makes the camera and event system first, then the main
 * canvas, and hands that canvas to helpers that attach the popup, toggle, slider and list. Two
 * objects are shared across the helpers: the coin sheet, used by the title and the list rows, and
 * the title label, which the slider resizes, so both must exist before those helpers run. Rect and
 * Button create the common pieces; behaviour is joined on afterwards through listeners.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine;

/// <summary>The interface demo: a scaled canvas with buttons, a toggle, a slider, a scroll list, rich text with a coin and a tweened popup.</summary>
public static class UiDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "UiDemo";

    private static readonly Color Panel = new(0.16f, 0.2f, 0.3f, 0.95f);
    private static readonly Color Accent = new(1f, 0.62f, 0.15f, 1f);

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().ClearColor = new Color(0.45f, 0.7f, 0.9f, 1f);
        // Presses, clicks and drags reach the controls through this component's Update; without an
        // enabled one the buttons, slider and list would not respond to touches.
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();

        // The coin is the only sprite added, so it has index 0, which the sprite tags in the title
        // and rows refer to. Adding another sprite before it would change what those tags show.
        var coins = Asset.Create<SpriteSheet>();
        coins.Sprites.Add(Sprite.Create(CoinTexture(64), new Vector4(0f), "Coin"));

        var title = Rect(canvas, "Title", new Vector2(1000, 160), new Vector2(0, -140), new Vector2(0.5f, 1f));
        var label = title.SceneObject.AddComponent<Label>();
        label.Text = "Coins: <b>1250</b><sprite=0>  <color=#FFB020><size=56>Level 7</size></color>";
        label.SpriteSheet = coins;
        label.FontSize = 72;
        label.Alignment = TextAnchor.MiddleCenter;

        var popup = BuildPopup(canvas);
        var open = Button(canvas, "Open", "Open popup", new Vector2(-250, 560));
        var toast = Button(canvas, "Shake", "Shake", new Vector2(250, 560));
        open.OnClick.AddListener(() => popup.Show());
        toast.OnClick.AddListener(() => toast.Transform.TweenPunchScale(new Vector3(0.15f), 0.4f).SetUpdate(unscaled: true));

        BuildToggle(canvas, new Vector2(-250, 380));
        BuildSlider(canvas, label, new Vector2(160, 380));
        BuildList(canvas, coins);
        // The scene opens with the popup showing. Show kills the popup's running tweens before
        // starting new ones, so pressing the open button during an animation restarts it cleanly.
        popup.Show();
    }

    /// <summary>
    /// The popup has its own canvas with a higher sorting order, so it covers the main one. The
    /// fading group and the popup component both sit on the shade, so fading or deactivating that
    /// object takes the window with it while the canvas object stays active.
    /// </summary>
    private static UiDemoPopup BuildPopup(Canvas canvas)
    {
        var popupCanvasObject = new SceneObject("Popup Canvas");
        var popupCanvas = popupCanvasObject.AddComponent<Canvas>();
        popupCanvas.SortingOrder = 10;
        popupCanvasObject.AddComponent<CanvasScaler>();
        popupCanvasObject.AddComponent<GraphicRaycaster>();

        // Zero size with anchors at opposite corners stretches the shade over the whole canvas.
        // Its image takes hits for the controls beneath until Hide stops the group from blocking
        // raycasts.
        var shade = Rect(popupCanvas, "Shade", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        shade.AnchorMax = Vector2.One;
        shade.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var group = shade.SceneObject.AddComponent<CanvasGroup>();

        var window = Rect(shade, "Window", new Vector2(800, 560), new Vector2(0, 60), new Vector2(0.5f, 0.5f));
        var image = window.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.97f, 0.95f, 0.9f, 1f);
        image.CornerRadius = 48f;
        var text = Rect(window, "Text", new Vector2(700, 260), new Vector2(0, 80), new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<Label>();
        text.Text = "Daily reward!\nCollect <color=#D08000>50</color> coins to spend on carts.";
        text.Color = new Color(0.15f, 0.15f, 0.2f, 1f);
        text.FontSize = 52;
        text.Alignment = TextAnchor.MiddleCenter;
        var popup = shade.SceneObject.AddComponent<UiDemoPopup>();
        // Window and Group must both be set before Show or Hide is called: with either missing,
        // Show only activates the object and Hide does nothing.
        popup.Window = window;
        popup.Group = group;
        var close = Button(window, "Close", "Collect", new Vector2(0, -170));
        close.OnClick.AddListener(popup.Hide);
        return popup;
    }

    private static void BuildToggle(Canvas canvas, Vector2 position)
    {
        var box = Rect(canvas, "Toggle", new Vector2(120, 120), position, new Vector2(0.5f, 0.5f));
        var background = box.SceneObject.AddComponent<Image>();
        background.Color = Color.White;
        background.CornerRadius = 24f;
        // A 76-unit mark centred in the 120-unit box leaves a margin of 22 units on each side.
        var check = Rect(box, "Check", new Vector2(76, 76), Vector2.Zero, new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<Image>();
        check.Color = Accent;
        check.CornerRadius = 16f;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;
    }

    private static void BuildSlider(Canvas canvas, Label label, Vector2 position)
    {
        var track = Rect(canvas, "Slider", new Vector2(480, 36), position, new Vector2(0.5f, 0.5f));
        var back = track.SceneObject.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.6f);
        back.CornerRadius = 18f;
        var fill = Rect(track, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Accent;
        fillImage.CornerRadius = 18f;
        var handle = Rect(track, "Handle", new Vector2(64, 28), Vector2.Zero, Vector2.Zero);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.CornerRadius = 32f;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range is set before the value, so 72 already lies inside it: (72 - 48) / (96 - 48)
        // puts the slider at its midpoint, matching the title's starting font size.
        slider.MinValue = 48;
        slider.MaxValue = 96;
        slider.Value = 72;
        slider.OnValueChanged.AddListener(v => label.FontSize = v);
    }

    private static void BuildList(Canvas canvas, SpriteSheet coins)
    {
        var view = Rect(canvas, "Scroll View", new Vector2(900, 900), new Vector2(0, -300), new Vector2(0.5f, 0.5f));
        var back = view.SceneObject.AddComponent<Image>();
        back.Color = Panel;
        back.CornerRadius = 32f;
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // The anchors span the view's top edge, so a width of 0 means as wide as the view, and the
        // top pivot makes added height extend downwards.
        var content = Rect(view, "Content", new Vector2(0, 0), Vector2.Zero, new Vector2(0.5f, 1f));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectPadding(24, 24, 24, 24);
        group.Spacing = 16f;
        // Rows are created with zero width and depend on the layout group to widen them.
        group.ChildForceExpandWidth = true;
        scroll.Content = content;
        for (int i = 0; i < 20; i++)
        {
            var row = Rect(content, "Row " + i, new Vector2(0, 120), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var image = row.SceneObject.AddComponent<Image>();
            image.Color = i % 2 == 0 ? new Color(0.27f, 0.33f, 0.47f, 1f) : new Color(0.23f, 0.28f, 0.4f, 1f);
            image.CornerRadius = 20f;
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120f;
            // Once the anchors stretch over the row, the size is relative to it: -60 makes the
            // text 60 units narrower than the row, and 0 keeps the full height.
            var text = Rect(row, "Text", new Vector2(-60, 0), Vector2.Zero, new Vector2(0.5f, 0.5f));
            text.AnchorMin = Vector2.Zero;
            text.AnchorMax = Vector2.One;
            var label = text.SceneObject.AddComponent<Label>();
            label.Text = $"Cart {i + 1}    {(i + 1) * 150}<sprite=0>";
            label.SpriteSheet = coins;
            label.FontSize = 48;
            label.Alignment = TextAnchor.MiddleLeft;
            // A press lands on the row, but a drag looks further up for its handler and finds the
            // scroll view. Past the drag threshold the event system takes the press away, so
            // scrolling does not click a row.
            row.SceneObject.AddComponent<Button>();
        }
        // Read only after the loop, since the height depends on the rows: 20 × 120, plus 19 gaps
        // of 16, plus 48 of padding gives 2752 units to scroll through a 900-unit view.
        content.SizeDelta = new Vector2(0, group.PreferredHeight);
    }

    /// <summary>
    /// Shares its name with the component type: a call means this method, a type argument means the
    /// component. The parent may be a canvas or another rect, and callers add their own click
    /// listener. The caption is placed inside markup, so tags in it are interpreted too.
    /// </summary>
    private static Button Button(Component parent, string name, string caption, Vector2 position)
    {
        var rect = Rect(parent, name, new Vector2(420, 130), position, new Vector2(0.5f, 0.5f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Accent;
        image.CornerRadius = 40f;
        var text = Rect(rect, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.AnchorMax = Vector2.One;
        var label = text.SceneObject.AddComponent<Label>();
        label.Text = $"<b>{caption}</b>";
        label.FontSize = 54;
        label.Alignment = TextAnchor.MiddleCenter;
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The one anchor serves as both minimum and maximum, giving a fixed-size rect; callers that
    /// want stretching move AnchorMin or AnchorMax afterwards.
    /// </summary>
    private static RectTransform Rect(Component parent, string name, Vector2 size, Vector2 position, Vector2 anchor)
        => RectTransform.Create(name, parent.Transform, size, position, anchor);

    // A gold disc with a darker rim and a highlight, drawn pixel by pixel.
    private static Texture2D CoinTexture(int size)
    {
        var texture = new Texture2D(size, size) { Name = "Coin" };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distances are measured from pixel centres, hence the added half, which keeps the
            // disc symmetric.
            float dx = x + 0.5f - r, dy = y + 0.5f - r, d = MathF.Sqrt(dx * dx + dy * dy);
            // Opacity falls to zero over the last pixel of the radius, softening the edge. At size
            // 64, pixel (0, 32) lies about 31.5 from the centre and gets an alpha near 0.5.
            float alpha = Mathf.Clamp01(r - d);
            if (alpha <= 0f) continue;
            bool rim = d > r * 0.78f;
            // Brightness is 0.75 at the centre and rises towards high y and low x. At size 64 it
            // reaches the limit of 1 once dy - dx is 24.
            float light = Mathf.Clamp01(0.75f + (dy - dx) / (size * 1.5f));
            var gold = rim ? new Color(0.8f, 0.52f, 0.05f, alpha) : new Color(1f * light, 0.8f * light, 0.2f * light, alpha);
            texture.SetPixel(x, y, gold);
        }
        texture.Apply();
        return texture;
    }
}
