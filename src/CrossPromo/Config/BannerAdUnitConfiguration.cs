namespace Velmoran.CrossPromo;

/// <summary>Settings of the banner unit.</summary>
[Serializable]
public class BannerAdUnitConfiguration : AdUnitConfiguration
{
}
