namespace Velmoran.CrossPromo.Zunt;

/// <summary>One creative of the banner list.</summary>
[Serializable]
public sealed class BannerQueueResponseElement : QueueResponseElement<BannerAssetCollection>
{
}
