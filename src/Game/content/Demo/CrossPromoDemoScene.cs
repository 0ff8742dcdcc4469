/*
 * Builds a flat interface scene with no world of its own and wires it to CrossPromoDemoDirector.
 * The buttons call the director's public methods, the director asks the service for ads, and what
 * happens comes back as lines in the events panel. The tile needs no button: the director's Update
 * polls until a square is available and then puts it in the slot.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore.UI;

namespace Game.Content.Demo;

/// <summary>The house-ad demo: the menu tile, buttons asking the service for a banner, an interstitial and a rewarded ad, and the last events.</summary>
public static class CrossPromoDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "CrossPromoDemo";

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Main Canvas");
        UiParts.Canvas(canvasObject, 0);
        canvasObject.AddComponent<RootCanvas>();
        var canvas = canvasObject.Transform;
        UiParts.Fill(UiParts.Stretch(canvas, "Backdrop"), UiTheme.Backdrop);
        UiParts.Text(canvas, "Title", "<b>House ads</b>", UiTheme.TitleSize, UiTheme.Gold, new Vector2(900f, 140f), new Vector2(0f, 820f));

        var director = new SceneObject("House Ad Director").AddComponent<CrossPromoDemoDirector>();
        // The slot has the template's own side length, and the director places the tile at offset
        // zero in it.
        director.tileParent = UiParts.Rect(canvas, "Tile Slot", new Vector2(CrossPromoTileTemplate.Side, CrossPromoTileTemplate.Side), new Vector2(0f, 480f));
        // Handlers are bound by method name, so they must stay public methods of the director. The
        // four buttons step down by 160.
        UiParts.OnClick(UiParts.Button(canvas, "Banner", "Banner", UiTheme.Accent, new Vector2(0f, 190f), 620f), director, nameof(CrossPromoDemoDirector.ShowBanner));
        UiParts.OnClick(UiParts.Button(canvas, "Hide Banner", "Hide banner", UiTheme.Secondary, new Vector2(0f, 30f), 620f), director, nameof(CrossPromoDemoDirector.HideBanner));
        UiParts.OnClick(UiParts.Button(canvas, "Interstitial", "Interstitial", UiTheme.Accent, new Vector2(0f, -130f), 620f), director, nameof(CrossPromoDemoDirector.ShowInterstitial));
        UiParts.OnClick(UiParts.Button(canvas, "Rewarded", "Rewarded", UiTheme.Accent, new Vector2(0f, -290f), 620f), director, nameof(CrossPromoDemoDirector.ShowRewarded));
        var events = UiParts.Panel(canvas, "Events", new Vector2(960f, 420f), new Vector2(0f, -600f));
        // The director keeps its last 7 lines; at size 34 they take roughly 240 of the panel's 420
        // units when none wraps.
        director.label = UiParts.Text(UiParts.Stretch(events, "Text"), "", 34f, UiTheme.Ink);
    }
}
