namespace Velmoran;

/// <summary>What every framework service can do: start, stop and tell whether it is started.</summary>
public interface ICoreServiceBase
{
    /// <summary>Whether the service has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service.</summary>
    void Initialize();

    /// <summary>Stops the service.</summary>
    void Deinitialize();
}
