using System.Numerics;
using Engine;
using GameCore.UI;

namespace Game.Content.Garage;

/// <summary>Builds the garage's tile and hotspot templates: a vehicle tile, a part tile with its name, a paint tile with its swatch, and a slot hotspot.</summary>
public static class GarageTiles
{
    /// <summary>Path of the vehicle tile.</summary>
    public const string CarTilePath = "Garage/Templates/Car Tile";

    /// <summary>Path of the part tile.</summary>
    public const string PartTilePath = "Garage/Templates/Part Tile";

    /// <summary>Path of the paint tile.</summary>
    public const string PaintTilePath = "Garage/Templates/Paint Tile";

    /// <summary>Path of the slot hotspot.</summary>
    public const string IndicatorPath = "Garage/Templates/Indicator";

    /// <summary>A tile's size in canvas units.</summary>
    public static readonly Vector2 TileSize = new(200f, 220f);

    /// <summary>A hotspot's size in canvas units.</summary>
    public static readonly Vector2 IndicatorSize = new(230f, 100f);

    private static readonly Color Plate = new(0.11f, 0.17f, 0.33f, 0.9f);

    /// <summary>Registers the templates.</summary>
    public static void Register()
    {
        Templates.Register(CarTilePath, () => Tile<CarTile>("Car Tile", named: false));
        Templates.Register(PartTilePath, () => Tile<PartTile>("Part Tile", named: true));
        Templates.Register(PaintTilePath, BuildPaintTile);
        Templates.Register(IndicatorPath, BuildIndicator);
    }

    /// <summary>A red dot at a corner of a widget: the holder is switched on and off, its content pulses.</summary>
    public static UI.RedDot RedDot(RectTransform parent, Vector2 at)
    {
        var holder = UiParts.Rect(parent, "RedDot", new Vector2(48f, 48f), at, new Vector2(1f, 1f));
        var content = UiParts.Rect(holder, "Content", new Vector2(48f, 48f));
        UiParts.Fill(content, UiTheme.Danger, 24f).RaycastTarget = false;
        var dot = holder.SceneObject.AddComponent<UI.RedDot>();
        dot.content = content;
        dot.duration = 0.45f;
        dot.scale = 1.25f;
        holder.SceneObject.SetActive(false);
        return dot;
    }

    private static SceneObject BuildPaintTile()
    {
        var root = Tile<PaintTile>("Paint Tile", named: true);
        var tile = root.GetComponent<PaintTile>()!;
        var swatch = UiParts.Rect(root.Transform, "Swatch", new Vector2(150f, 22f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        tile.paint = UiParts.Fill(swatch, Color.White, 11f);
        tile.paint.RaycastTarget = false;
        // Over the plate and the icon, under the marks.
        swatch.SiblingIndex = 3;
        return root;
    }

    // Frame, plate, icon, optional name, lock, preview bar and red dot; the tiles of a list form a radio group.
    private static SceneObject Tile<T>(string name, bool named) where T : CarTile, new()
    {
        var root = UiParts.Rect(null, name, TileSize);
        var frame = UiParts.Stretch(root, "Frame");
        UiParts.Fill(frame, UiTheme.Gold, 34f).RaycastTarget = false;
        var plate = UiParts.Rect(root, "Plate", TileSize - new Vector2(18f, 18f));
        var background = UiParts.Fill(plate, Plate, 28f);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        root.SceneObject.AddComponent<UIButton>();
        var icon = UiParts.Rect(root, "Icon", new Vector2(140f, 140f), new Vector2(0f, named ? 18f : 0f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;

        var tile = root.SceneObject.AddComponent<T>();
        tile.getGroupOnStart = true;
        tile.button = button;
        tile.icon = iconImage;
        tile.selector = frame.SceneObject;
        if (named)
        {
            tile.textLabel = UiParts.Text(root, "Name", "", UiTheme.SmallSize * 0.72f, UiTheme.Light, new Vector2(190f, 50f), new Vector2(0f, -74f));
            tile.textLabel.Wrap = false;
        }
        var padlock = UiParts.Rect(root, "Lock", new Vector2(64f, 64f), new Vector2(-40f, -40f), new Vector2(1f, 1f));
        var lockImage = padlock.SceneObject.AddComponent<Image>();
        lockImage.Sprite = GarageSprites.Lock();
        lockImage.RaycastTarget = false;
        tile.locked = padlock.SceneObject;
        var preview = UiParts.Rect(root, "Preview", new Vector2(120f, 14f), new Vector2(0f, -8f), new Vector2(0.5f, 0f));
        UiParts.Fill(preview, UiTheme.Secondary, 7f).RaycastTarget = false;
        preview.SceneObject.SetActive(false);
        tile.preview = preview.SceneObject;
        RedDot(root, new Vector2(-12f, -12f));
        frame.SceneObject.SetActive(false);
        padlock.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static SceneObject BuildIndicator()
    {
        var root = UiParts.Rect(null, "Indicator", IndicatorSize);
        var indicator = root.SceneObject.AddComponent<Indicator>();
        indicator.plate = UiParts.Fill(root, indicator.offColor, 50f);
        indicator.button = root.SceneObject.AddComponent<Button>();
        root.SceneObject.AddComponent<UIButton>();
        var click = root.SceneObject.AddComponent<ClickBinding>();
        click.target = indicator;
        click.method = nameof(Indicator.OnClicked);
        indicator.nameLabel = UiParts.Text(UiParts.Stretch(root, "Name"), "", UiTheme.SmallSize, UiTheme.Light);
        RedDot(root, new Vector2(-10f, -10f));
        return root.SceneObject;
    }
}
