using System.Numerics;
using Engine;
using GameCore.UI;

namespace Game.Content;

/// <summary>Builds the pieces of the interface in the theme's look: canvases, panels, labels and buttons.</summary>
public static class UiParts
{
    /// <summary>A screen canvas scaled from the portrait reference resolution, taking pointer input.</summary>
    public static Canvas Canvas(SceneObject obj, int sortingOrder)
    {
        if (obj.Transform is not RectTransform) obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Halfway between width and height, so a window wider or taller than a phone still fits.
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rect anchored at a point of its parent (the centre by default); a template root without a parent.</summary>
    public static RectTransform Rect(Transform? parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
        => RectTransform.Create(name, parent, size, position, anchor);

    /// <summary>A child rect covering its parent.</summary>
    public static RectTransform Stretch(Transform? parent, string name)
    {
        var rect = Rect(parent, name, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// <summary>Makes the view a masked sideways scroll for snapping pages and returns its content, the pages' parent.</summary>
    public static RectTransform PageScroll(RectTransform view)
    {
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The snap glides the content; coasting on would fight it.
        scroll.Inertia = false;
        var content = Rect(view, "Content", Vector2.Zero);
        scroll.Content = content;
        return content;
    }

    /// <summary>A plain or rounded colour over a rect.</summary>
    public static Image Fill(RectTransform rect, Color color, float radius = 0f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rounded panel in the panel colour.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = Rect(parent, name, size, position);
        Fill(rect, UiTheme.Panel, UiTheme.PanelRadius);
        return rect;
    }

    /// <summary>A label in the theme's font covering a rect.</summary>
    public static Label Text(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.Font = UiTheme.Font;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label on its own child rect.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 rectSize, Vector2 position = default)
        => Text(Rect(parent, name, rectSize, position), text, size, color);

    /// <summary>A rounded button with a label that plays the click sound.</summary>
    public static Button Button(Transform parent, string name, string text, Color color, Vector2 position, float width = 520f)
    {
        var rect = Rect(parent, name, new Vector2(width, UiTheme.ButtonHeight), position);
        Fill(rect, color, UiTheme.ButtonRadius);
        var button = rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<UIButton>();
        Text(Stretch(rect, "Label"), "<b>" + text + "</b>", UiTheme.BodySize, UiTheme.Light);
        return button;
    }

    /// <summary>Calls a method of a component by name, with an optional text, when a button is clicked.</summary>
    public static void OnClick(Button button, Component target, string method, string argument = "")
    {
        var binding = button.SceneObject.AddComponent<ClickBinding>();
        binding.target = target;
        binding.method = method;
        binding.argument = argument;
    }

    /// <summary>Makes a button set a game state.</summary>
    public static void SetsState(Button button, GameCore.GameState state)
    {
        button.SceneObject.AddComponent<ChangeStateButton>().stateToChange = state;
    }
}
