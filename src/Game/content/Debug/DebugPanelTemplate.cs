/*
 * Assembles a canvas with a text console, two slider rows and a button, and attaches the
 * components that drive them. The builder is registered under a resource path, so Register has to
 * run before the template is asked for by that path. Each slider row is made by one helper, whose
 * returned component is stored on the shared controls component, which thereby reaches both
 * sliders.
 */
using System.Numerics;
using Engine;
using GameCore.Debugging;
using GameplayUtils.Debug;

namespace Game.Content.DebugTools;

/// <summary>The debug panel template: the console lines, the time-scale and force sliders and the desired-stats button, seen only in debug builds.</summary>
public static class DebugPanelTemplate
{
    /// <summary>The template's resource path (the one the debug configuration names).</summary>
    public const string Path = "UI/DebugPanel";

    /// <summary>Registers the builder under <see cref="Path"/>.</summary>
    public static void Register() => Templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("DebugPanel");
        UiParts.Canvas(root, 900);
        root.AddComponent<ShowInDebug>();
        var panel = UiParts.Rect(root.Transform, "Panel", new Vector2(1040f, 760f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        // The pivot sits on the top edge, like the anchor, so the -40 offset leaves a 40-unit gap
        // above the panel; a centred pivot would push 340 of its 760 units past the top.
        panel.Pivot = new Vector2(0.5f, 1f);
        UiParts.Fill(panel, new Color(0f, 0f, 0f, 0.55f), 24f);
        var console = UiParts.Text(panel, "Console", "", UiTheme.SmallSize, UiTheme.Light, new Vector2(980f, 320f), new Vector2(0f, 190f));
        console.Alignment = TextAnchor.UpperLeft;
        console.SceneObject.AddComponent<DebugConsole>();
        var controls = root.AddComponent<DebugPanelControls>();
        controls.timeScale = SliderField(panel, "Time Scale", new Vector2(0f, -40f), 0f, 2f);
        controls.forceMultiplier = SliderField(panel, "Force Multiplier", new Vector2(0f, -160f), 0f, 3f);
        var button = UiParts.Button(panel, "Desired Stats", "Desired stats", UiTheme.Accent, new Vector2(0f, -290f), 560f);
        button.SceneObject.AddComponent<DesiredStatsDebugButton>();
        return root;
    }

    private static DebugSliderField SliderField(Transform parent, string name, Vector2 position, float min, float max)
    {
        var row = UiParts.Rect(parent, name, new Vector2(980f, 100f), position);
        var field = row.SceneObject.AddComponent<DebugSliderField>();
        field.min = min;
        field.max = max;
        UiParts.Text(row, "Value", name, UiTheme.SmallSize, UiTheme.Light, new Vector2(380f, 80f), new Vector2(-300f, 0f));
        // In the 980-wide row the caption spans -490 to -110 and the track -60 to 460, which
        // leaves 50 units between them; widening either one uses up that gap.
        var track = UiParts.Rect(row, "Slider", new Vector2(520f, 36f), new Vector2(200f, 0f));
        UiParts.Fill(track, new Color(1f, 1f, 1f, 0.5f), 18f);
        var fill = UiParts.Rect(track, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiParts.Fill(fill, UiTheme.Gold, 18f);
        var handle = UiParts.Rect(track, "Handle", new Vector2(56f, 56f), Vector2.Zero, Vector2.Zero);
        UiParts.Fill(handle, UiTheme.Light, 28f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return field;
    }
}
