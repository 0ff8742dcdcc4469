namespace Velmoran.CrossPromo.Zunt;

/// <summary>One creative of the embedded-square list.</summary>
[Serializable]
public sealed class EmbeddedSquareQueueResponseElement : QueueResponseElement<EmbeddedSquareAssetCollection>
{
}
