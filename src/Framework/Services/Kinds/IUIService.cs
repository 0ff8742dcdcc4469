namespace Velmoran.UI;

/// <summary>The service kind of the framework's interface.</summary>
[ServiceTypeKey("uiModuleType", "Velmoran.UI.UIService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IUIService : ICoreService
{
}
