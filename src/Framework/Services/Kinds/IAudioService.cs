namespace Velmoran.Audio;

/// <summary>The service kind of the framework's audio.</summary>
[ServiceTypeKey("audioServiceType", "Velmoran.Audio.AudioService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAudioService : ICoreService
{
}
