using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Content.Demo;

/// <summary>The analytics demo: the framework and SDK started, consent asked, then the first level played with the analytics overlay open.</summary>
public static class AnalyticsDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "AnalyticsDemo";

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = DemoBackdrop.Canvas();
        UiParts.Text(canvas, "Title", "<b>Analytics</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 110f), new Vector2(0f, 600f));
        UiParts.Text(canvas, "Hint", "Accept the privacy popup; the first level follows with the analytics overlay (F9 hides it).",
            UiTheme.SmallSize, UiTheme.Light, new Vector2(900f, 300f), new Vector2(0f, 300f));
        // The SDK demo's director starts the framework and then the facade, as the game's start-up will.
        new SceneObject("Sdk Director").AddComponent<SdkDemoDirector>();
        new SceneObject("Analytics Director").AddComponent<AnalyticsDemoDirector>();
    }
}
