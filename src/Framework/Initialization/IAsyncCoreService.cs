namespace Velmoran;

/// <summary>A service whose start and stop complete later, reported by events.</summary>
public interface IAsyncCoreService : ICoreService
{
    /// <summary>Raised when the start begins.</summary>
    event Action? WillInitialize;

    /// <summary>Raised when the start succeeded.</summary>
    event Action? InitializationSucceeded;

    /// <summary>Raised when the start failed.</summary>
    event Action? InitializationFailed;

    /// <summary>Raised when the stop begins.</summary>
    event Action? WillDeinitialize;

    /// <summary>Raised when the stop completed.</summary>
    event Action? Deinitialized;
}
