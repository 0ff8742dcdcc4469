namespace GameCore.Utils.Properties;

/// <summary>A float that can be written only while enabled.</summary>
public sealed class ConditionalFloat : ConditionalProperty<float>
{
}
