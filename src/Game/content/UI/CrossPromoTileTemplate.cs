using System.Numerics;
using Engine;
using GamePlay.GameUI;

namespace Game.Content;

/// <summary>The menu's house-ad tile: a rounded frame with a canvas group, taking taps, around the square image the clips play in.</summary>
public static class CrossPromoTileTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "UI/CrossPromoTile";

    /// <summary>The tile's side in units of the 1080x1920 reference screen.</summary>
    public const float Side = 300f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiParts.Rect(null, "CrossPromoTile", new Vector2(Side, Side));
        root.SceneObject.AddComponent<CanvasGroup>();
        // The frame is what the pointer hits; the picture inside lets presses through to it.
        UiParts.Fill(root, UiTheme.Panel, 36f);
        var video = UiParts.Rect(root, "videoHost", new Vector2(Side - 24f, Side - 24f));
        var image = video.SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        root.SceneObject.AddComponent<CrossPromo>().videoHost = image;
        return root.SceneObject;
    }
}
