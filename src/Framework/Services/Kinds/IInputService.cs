namespace Velmoran.Input;

/// <summary>The service kind of the input event system.</summary>
[ServiceTypeKey("inputServiceType", "Velmoran.Input.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IInputService : ICoreService
{
}
