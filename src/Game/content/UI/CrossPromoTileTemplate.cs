using System.Numerics;
using Engine;
using GamePlay.GameUI;

namespace Game.Content;

/// <summary>The menu's house-ad tile: a rounded frame with a canvas group, taking taps, around the square image the clips play in and the promoted app's name under it.</summary>
public static class CrossPromoTileTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "UI/CrossPromoTile";

    /// <summary>The tile's width in units of the 1080x1920 reference screen.</summary>
    public const float Side = 300f;

    /// <summary>The tile's height: the square picture and the name's two lines under it.</summary>
    public const float Height = Side + CaptionHeight + Margin;

    private const float Margin = 12f;
    private const float CaptionHeight = 108f;
    private const float CaptionSize = 46f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiParts.Rect(null, "CrossPromoTile", new Vector2(Side, Height));
        root.SceneObject.AddComponent<CanvasGroup>();
        // The frame is what the pointer hits; the picture and the name inside let presses through to it.
        UiParts.Fill(root, UiTheme.Panel, 36f);
        float picture = Side - 2f * Margin;
        var video = UiParts.Rect(root, "videoHost", new Vector2(picture, picture), new Vector2(0f, -Margin), new Vector2(0.5f, 1f));
        video.Pivot = new Vector2(0.5f, 1f);
        var image = video.SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // The clips' own captions are drawn for larger squares; the name is set in the game's text at a size read on a phone.
        var captionRect = UiParts.Rect(root, "caption", new Vector2(picture, CaptionHeight), new Vector2(0f, Margin), new Vector2(0.5f, 0f));
        captionRect.Pivot = new Vector2(0.5f, 0f);
        var caption = UiParts.Text(captionRect, "", CaptionSize, UiTheme.Ink);
        caption.Wrap = true;
        caption.Overflow = TextOverflow.Truncate;
        var tile = root.SceneObject.AddComponent<CrossPromo>();
        tile.videoHost = image;
        tile.caption = caption;
        return root.SceneObject;
    }
}
