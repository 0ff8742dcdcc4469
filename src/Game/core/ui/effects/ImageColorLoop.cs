using Engine;

namespace GameCore.UI;

/// <summary>The looping colour tween the image effects share.</summary>
internal static class ImageColorLoop
{
    /// <summary>Sets the image to the start colour and tweens it to the end colour in loops.</summary>
    public static Tween Play(Image image, Color start, Color end, float duration, Ease ease, int loops, LoopType loopType)
    {
        image.Color = start;
        return image.TweenColor(end, duration).SetEase(ease).SetLoops(loops, loopType);
    }
}
