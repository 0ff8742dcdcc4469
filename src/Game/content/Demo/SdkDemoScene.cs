using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Content.Demo;

/// <summary>The SDK demo: the facade started as the game's start-up does, its state listed, and buttons for consent and the tester panel.</summary>
public static class SdkDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "SdkDemo";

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
        var canvas = canvasObject.Transform;
        UiParts.Text(canvas, "Title", "<b>SDK</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 110f), new Vector2(0f, 860f));
        var card = UiParts.Panel(canvas, "Card", new Vector2(1000f, 1320f), new Vector2(0f, 110f));
        var list = UiParts.Text(card, "State", "", UiTheme.SmallSize * 0.8f, UiTheme.Ink, new Vector2(920f, 1260f));
        list.Alignment = TextAnchor.UpperLeft;
        list.RichText = false;
        list.Overflow = TextOverflow.Truncate;
        var director = new SceneObject("Demo Director").AddComponent<SdkDemoDirector>();
        director.list = list;
        var consent = UiParts.Button(canvas, "Consent", "Ask for consent", UiTheme.Accent, new Vector2(0f, -680f), 760f);
        UiParts.OnClick(consent, director, nameof(SdkDemoDirector.AskForConsent));
        var tester = UiParts.Button(canvas, "Tester", "Tester panel", UiTheme.Secondary, new Vector2(0f, -830f), 760f);
        UiParts.OnClick(tester, director, nameof(SdkDemoDirector.AddTesterPanel));
    }
}
