using Engine;

namespace GameCore.Utils.Properties;

/// <summary>A conditional a colour gradient.</summary>
public sealed class ConditionalGradient : ConditionalProperty<Gradient>
{
}
