using Engine;
using GameCore.Utils.Singletons;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>The one light that shines in the gameplay scene; it takes over each level's designed light.</summary>
public sealed class MainLight : BehaviourSingleton<MainLight>
{
    /// <summary>The light actually used; the light on this object when not set.</summary>
    public Light? light;

    /// <summary>Blends colour, intensity, rotation and shadow strength to a level's light over the duration, then only this light shines.</summary>
    public void Paste(Light? newLight, float transitionDuration)
    {
        light ??= GetComponent<Light>();
        if (light == null || newLight == null) return;
        var target = light;
        Tweens.Kill(target);
        Tweens.To(target, () => target.Color, c => target.Color = c, newLight.Color, transitionDuration);
        Tweens.To(target, () => target.Intensity, v => target.Intensity = v, newLight.Intensity, transitionDuration);
        Tweens.To(target, () => target.ShadowStrength, v => target.ShadowStrength = v, newLight.ShadowStrength, transitionDuration);
        Tweens.To(target, () => target.Transform.Rotation, r => target.Transform.Rotation = r, newLight.Transform.Rotation, transitionDuration);
        newLight.Enabled = false;
        target.Enabled = true;
    }
}
