namespace Velmoran.Privacy;

/// <summary>The consent service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
}
