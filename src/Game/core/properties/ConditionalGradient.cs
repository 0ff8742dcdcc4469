using Engine;

namespace GameCore.Utils.Properties;

/// <summary>A colour gradient that can be written only while enabled.</summary>
public sealed class ConditionalGradient : ConditionalProperty<Gradient>
{
}
