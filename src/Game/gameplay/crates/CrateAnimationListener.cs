using Engine;
using GameCore.Events;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>Hears the crate body's break (animation event).</summary>
public class CrateAnimationListener : Behaviour
{
    /// <summary>Raised when the body breaks apart.</summary>
    public SceneEvent onBroken = new();

    /// <summary>The body broke apart (animation event).</summary>
    public void OnBroken() => onBroken.Invoke();
}
