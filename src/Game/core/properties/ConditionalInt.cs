namespace GameCore.Utils.Properties;

/// <summary>An int that can be written only while enabled.</summary>
public sealed class ConditionalInt : ConditionalProperty<int>
{
}
