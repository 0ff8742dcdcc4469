namespace Velmoran.Assets;

/// <summary>The service kind of downloadable assets.</summary>
[ServiceTypeKey("assetsServiceType", "Velmoran.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
}
