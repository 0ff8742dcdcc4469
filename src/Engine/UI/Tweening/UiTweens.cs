namespace Engine;

/// <summary>Colour and alpha tweens of interface graphics (images, raw images, labels) and canvas groups.</summary>
/// <remarks>Each ends quietly when its graphic or group is destroyed.</remarks>
public static class UiTweens
{
    /// <summary>Tweens a graphic's colour, all four channels.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);

    /// <summary>Tweens a graphic's alpha, its other channels kept.</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.ToAlpha(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);

    /// <summary>Tweens a canvas group's alpha.</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.To(group, () => group.Alpha, a => group.Alpha = a, to, duration);
}
