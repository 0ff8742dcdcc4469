namespace Velmoran.CrossPromo;

/// <summary>Settings of the rewarded unit.</summary>
[Serializable]
public class RewardedConfiguration : AdUnitConfiguration
{
}
