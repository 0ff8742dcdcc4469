namespace Velmoran.Data;

/// <summary>The service kind of persistent data containers.</summary>
[ServiceTypeKey("dataServiceType", "Velmoran.Data.DataService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDataService : ICoreService
{
}
