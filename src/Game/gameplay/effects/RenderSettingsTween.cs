using Engine;

namespace Lumford.Scripts.GameCore;

/// <summary>Tweens of the render fog distances and the ambient light; a new call replaces the running one.</summary>
public static class RenderSettingsTween
{
    /// <summary>The running tween of the fog start distance.</summary>
    public static Tween? FogStartDistanceTween;

    /// <summary>The running tween of the fog end distance.</summary>
    public static Tween? FogEndDistanceTween;

    /// <summary>The running tween of the ambient light.</summary>
    public static Tween? AmbientColorTween;

    /// <summary>Tweens the fog distances over a time; the callback runs when the start distance arrives.</summary>
    public static void TweenFogDistances(float start, float end, float time, Action? completeLambda = null)
    {
        FogStartDistanceTween?.Kill();
        FogEndDistanceTween?.Kill();
        FogStartDistanceTween = Tweens.To(() => RenderSettings.FogStartDistance, v => RenderSettings.FogStartDistance = v, start, time)
            .OnComplete(completeLambda);
        FogEndDistanceTween = Tweens.To(() => RenderSettings.FogEndDistance, v => RenderSettings.FogEndDistance = v, end, time);
    }

    /// <summary>Tweens the ambient light to a colour over a time.</summary>
    public static Tween TweenAmbientColor(Color color, float time)
    {
        AmbientColorTween?.Kill();
        return AmbientColorTween = Tweens.To(() => RenderSettings.AmbientLight, v => RenderSettings.AmbientLight = v, color, time);
    }
}
