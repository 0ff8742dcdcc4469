using Engine;

namespace GameCore.Utils.Properties;

/// <summary>A conditional an animation curve.</summary>
public sealed class ConditionalAnimationCurve : ConditionalProperty<AnimationCurve>
{
}
