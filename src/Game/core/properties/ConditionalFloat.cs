namespace GameCore.Utils.Properties;

/// <summary>A conditional a float.</summary>
public sealed class ConditionalFloat : ConditionalProperty<float>
{
}
