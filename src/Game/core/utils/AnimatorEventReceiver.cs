using Engine;

namespace GameCore.Utils;

/// <summary>Relays the animation start and end events of its object's animator to code.</summary>
public sealed class AnimatorEventReceiver : Behaviour
{
    /// <summary>Told the name of an animation that started.</summary>
    public Action<string>? OnAnimStartEvent;

    /// <summary>Told the name of an animation that ended.</summary>
    public Action<string>? OnAnimEndEvent;

    /// <summary>Called by an animation event when an animation starts.</summary>
    public void AnimStartEvent(string animName) => OnAnimStartEvent?.Invoke(animName);

    /// <summary>Called by an animation event when an animation ends.</summary>
    public void AnimEndEvent(string animName) => OnAnimEndEvent?.Invoke(animName);
}
