namespace Velmoran.CrossPromo.Zunt;

/// <summary>One creative of the interstitial list.</summary>
[Serializable]
public sealed class InterstitialQueueResponseElement : QueueResponseElement<InterstitialAssetCollection>
{
}
