namespace Velmoran;

/// <summary>The service kind of the busy indicator.</summary>
[ServiceTypeKey("activityModuleType", "Velmoran.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : ICoreService
{
}
