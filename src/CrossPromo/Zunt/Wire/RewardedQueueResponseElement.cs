namespace Velmoran.CrossPromo.Zunt;

/// <summary>One creative of the rewarded list.</summary>
[Serializable]
public sealed class RewardedQueueResponseElement : QueueResponseElement<RewardedAssetCollection>
{
}
