namespace Velmoran.CrossPromo;

/// <summary>Settings of the interstitial unit.</summary>
[Serializable]
public class InterstitialConfiguration : AdUnitConfiguration
{
}
