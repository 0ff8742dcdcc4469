namespace Velmoran.Initialization;

/// <summary>Brings remote configuration into the framework's start.</summary>
public interface IRemoteConfigHandler
{
    /// <summary>Starts the handler; the callback runs when the remote configuration is ready.</summary>
    void Initialize(Action? configDownloadedCallback);

    /// <summary>Stops the handler.</summary>
    void Deinitialize(Action? callback);
}
