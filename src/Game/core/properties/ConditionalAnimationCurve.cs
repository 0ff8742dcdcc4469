using Engine;

namespace GameCore.Utils.Properties;

/// <summary>An animation curve that can be written only while enabled.</summary>
public sealed class ConditionalAnimationCurve : ConditionalProperty<AnimationCurve>
{
}
