namespace GameCore.Utils.Properties;

/// <summary>A conditional an int.</summary>
public sealed class ConditionalInt : ConditionalProperty<int>
{
}
