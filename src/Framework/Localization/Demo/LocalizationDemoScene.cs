/*
 * Builds in code a scene with six labels shown by translation key and three buttons, each asking
 * the LocalizationService for one language. Register only files the builder with the SceneManager
 * under Name; Build creates the objects when the scene is built. The LocalizationDemoDriver placed
 * on the canvas also switches languages, so a button's choice lasts only until the driver's next
 * three-second step.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Velmoran.Privacy;

namespace Velmoran.Localization.Demo;

/// <summary>The localisation demo: translated labels that switch among English, French and Arabic, and the privacy popup on a fresh profile.</summary>
public static class LocalizationDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "LocalizationDemo";

    private static readonly string[] Keys = ["pp_popup_title", "pp_popup_contents_both", "pp_privacy_policy_button_label", "pp_tos_button_label", "pp_ack_button_label", "level"];

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().ClearColor = new Color(0.16f, 0.2f, 0.3f, 1f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < Keys.Length; i++)
        {
            // Rows 200 high at a pitch of 230 leave a gap of 30: the first key sits at y 700 and
            // the sixth at 700 - 5 * 230 = -450, clear of the buttons at -760.
            var rect = Rect(canvas, Keys[i], new Vector2(980, 200), new Vector2(0, 700 - i * 230));
            var label = rect.SceneObject.AddComponent<Label>();
            label.FontSize = i == 0 ? 80 : 56;
            label.Wrap = true;
            label.Alignment = TextAnchor.MiddleCenter;
            rect.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(Keys[i]);
        }
        // The first item is the name a click sends to the service, the second the caption; the
        // names match those the driver steps through.
        var languages = new[] { ("English", "English"), ("French", "Français"), ("Arabic", "العربية") };
        for (var i = 0; i < languages.Length; i++)
        {
            var (name, caption) = languages[i];
            var button = Rect(canvas, name, new Vector2(300, 130), new Vector2(-330 + i * 330, -760));
            button.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.62f, 0.15f, 1f);
            var text = Rect(button, "Caption", new Vector2(300, 130), Vector2.Zero);
            var label = text.SceneObject.AddComponent<Label>();
            label.FontSize = 52;
            label.Alignment = TextAnchor.MiddleCenter;
            text.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(caption, false);
            // The name is declared inside the loop body, so each handler keeps its own; capturing
            // i instead would leave all three handlers with its final value, 3.
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => global::Core.GetService<LocalizationService>()?.SetActiveLanguage(name));
        }
        canvasObject.AddComponent<LocalizationDemoDriver>();
    }

    private static RectTransform Rect(Component parent, string name, Vector2 size, Vector2 position)
        => RectTransform.Create(name, parent.Transform, size, position);
}
