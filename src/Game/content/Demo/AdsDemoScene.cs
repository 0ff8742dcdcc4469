/*
 * Puts the ads demo together: the pages first, then the status list, the director and the five
 * buttons that call it. The director gets its labels right after it is created, and its own Start
 * later sets the SDK going.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Content.Demo;

/// <summary>The ads demo: the SDK started as the start-up does, then its ads provider driven by buttons, with its newest events listed.</summary>
public static class AdsDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "AdsDemo";

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        // Despite its name this is the first page, not the canvas, so everything placed on it is
        // swiped away with that page.
        var canvas = AdsDemoPages.Build(DemoBackdrop.Canvas());
        UiParts.Text(canvas, "Title", "<b>Ads</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 110f), new Vector2(0f, 860f));
        var list = DemoBackdrop.StatusList(canvas, new Vector2(1000f, 1100f), new Vector2(0f, 220f));
        var director = new SceneObject("Demo Director").AddComponent<AdsDemoDirector>();
        director.list = list;
        Button(canvas, director, "Interstitial", "Interstitial", UiTheme.Accent, new Vector2(-250f, -440f), nameof(AdsDemoDirector.ShowInterstitial));
        Button(canvas, director, "Video", "Rewarded video", UiTheme.Accent, new Vector2(250f, -440f), nameof(AdsDemoDirector.ShowVideo));
        // The caption's label is kept because the director rewrites it as the banner's state
        // changes.
        director.bannerButton = Button(canvas, director, "Banner", "Banner on", UiTheme.Secondary, new Vector2(-250f, -580f), nameof(AdsDemoDirector.ToggleBanner));
        director.fillButton = Button(canvas, director, "Fill", "Fill: Fill", UiTheme.Secondary, new Vector2(250f, -580f), nameof(AdsDemoDirector.CycleFill));
        Button(canvas, director, "Consent", "Ask for consent", UiTheme.Secondary, new Vector2(0f, -720f), nameof(AdsDemoDirector.AskForConsent));
    }

    /// <summary>
    /// Binds the click to a director method by name, so the method must exist there under that
    /// name; nameof keeps the two together through a rename. At 460 wide, buttons centred at -250
    /// and 250 leave a gap of 40.
    /// </summary>
    private static Label Button(Transform canvas, AdsDemoDirector director, string name, string caption, Color color, Vector2 position, string method)
    {
        var button = UiParts.Button(canvas, name, caption, color, position, 460f);
        UiParts.OnClick(button, director, method);
        return button.GetComponentInChildren<Label>()!;
    }
}
