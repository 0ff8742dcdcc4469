namespace Velmoran;

/// <summary>The service kind of the trusted date and time.</summary>
[ServiceTypeKey("dateTimeServiceType")]
public interface IDateTimeProviderService : ICoreService
{
}
