using Engine;
using GameCore.UI;

namespace Game.Content;

/// <summary>The wave of a title: its letters hop one after the other and glint gold as they go.</summary>
public static class TitleWave
{
    /// <summary>Puts the wave on a label.</summary>
    public static LoadingTitle Add(Label label)
    {
        var wave = label.SceneObject.AddComponent<LoadingTitle>();
        wave.titleText = label;
        // Negative, so the first letter leads and the hop runs in reading order; the title spans 0.7 of a loop and a hop 0.3,
        // so one hop starts as the last ends.
        wave.duration = -0.7f;
        wave.xOffset = AnimationCurve.Constant(0f, 1f, 0f);
        wave.yOffset = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 18f), new Keyframe(0.3f, 0f), new Keyframe(1f, 0f));
        var colour = label.Color;
        wave.textGradient.SetKeys(
            [new GradientColorKey(colour, 0f), new GradientColorKey(UiTheme.Gold, 0.15f), new GradientColorKey(colour, 0.3f), new GradientColorKey(colour, 1f)],
            [new GradientAlphaKey(colour.A, 0f), new GradientAlphaKey(colour.A, 1f)]);
        return wave;
    }
}
