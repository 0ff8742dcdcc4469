namespace Velmoran.States;

/// <summary>The service kind of the application states.</summary>
[ServiceTypeKey("stateServiceType", "Velmoran.States.StateService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStateService : ICoreService
{
}
