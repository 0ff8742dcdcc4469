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
        var canvas = DemoBackdrop.Canvas();
        UiParts.Text(canvas, "Title", "<b>SDK</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 110f), new Vector2(0f, 860f));
        var list = DemoBackdrop.StatusList(canvas, new Vector2(1000f, 1320f), new Vector2(0f, 110f));
        var director = new SceneObject("Demo Director").AddComponent<SdkDemoDirector>();
        director.list = list;
        var consent = UiParts.Button(canvas, "Consent", "Ask for consent", UiTheme.Accent, new Vector2(0f, -680f), 760f);
        UiParts.OnClick(consent, director, nameof(SdkDemoDirector.AskForConsent));
        var tester = UiParts.Button(canvas, "Tester", "Tester panel", UiTheme.Secondary, new Vector2(0f, -830f), 760f);
        UiParts.OnClick(tester, director, nameof(SdkDemoDirector.AddTesterPanel));
    }
}
