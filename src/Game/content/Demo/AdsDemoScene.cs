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
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = UiTheme.Backdrop;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Canvas");
        UiParts.Canvas(canvasObject, 0);
        var canvas = AdsDemoPages.Build(canvasObject.Transform);
        UiParts.Text(canvas, "Title", "<b>Ads</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 110f), new Vector2(0f, 860f));
        var card = UiParts.Panel(canvas, "Card", new Vector2(1000f, 1100f), new Vector2(0f, 220f));
        var list = UiParts.Text(card, "State", "", UiTheme.SmallSize * 0.8f, UiTheme.Ink, new Vector2(920f, 1040f));
        list.Alignment = TextAnchor.UpperLeft;
        list.RichText = false;
        list.Overflow = TextOverflow.Truncate;
        var director = new SceneObject("Demo Director").AddComponent<AdsDemoDirector>();
        director.list = list;
        Button(canvas, director, "Interstitial", "Interstitial", UiTheme.Accent, new Vector2(-250f, -440f), nameof(AdsDemoDirector.ShowInterstitial));
        Button(canvas, director, "Video", "Rewarded video", UiTheme.Accent, new Vector2(250f, -440f), nameof(AdsDemoDirector.ShowVideo));
        director.bannerButton = Button(canvas, director, "Banner", "Banner on", UiTheme.Secondary, new Vector2(-250f, -580f), nameof(AdsDemoDirector.ToggleBanner));
        director.fillButton = Button(canvas, director, "Fill", "Fill: Fill", UiTheme.Secondary, new Vector2(250f, -580f), nameof(AdsDemoDirector.CycleFill));
        Button(canvas, director, "Consent", "Ask for consent", UiTheme.Secondary, new Vector2(0f, -720f), nameof(AdsDemoDirector.AskForConsent));
    }

    private static Label Button(Transform canvas, AdsDemoDirector director, string name, string caption, Color color, Vector2 position, string method)
    {
        var button = UiParts.Button(canvas, name, caption, color, position, 460f);
        UiParts.OnClick(button, director, method);
        return button.GetComponentInChildren<Label>()!;
    }
}
