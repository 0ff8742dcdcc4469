namespace Velmoran;

/// <summary>Base of asynchronous services: the start and stop report through events.</summary>
public abstract class AsyncCoreService : IAsyncCoreService
{
    /// <inheritdoc />
    public event Action? WillInitialize;

    /// <inheritdoc />
    public event Action? InitializationSucceeded;

    /// <inheritdoc />
    public event Action? InitializationFailed;

    /// <inheritdoc />
    public event Action? WillDeinitialize;

    /// <inheritdoc />
    public event Action? Deinitialized;

    /// <summary>Whether the service has started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service once.</summary>
    void ICoreServiceBase.Initialize()
    {
        if (IsInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            return;
        }
        WillInitialize?.Invoke();
        Initialize(success =>
        {
            IsInitialized = success;
            if (success) InitializationSucceeded?.Invoke();
            else InitializationFailed?.Invoke();
        });
    }

    /// <summary>Stops the service.</summary>
    void ICoreServiceBase.Deinitialize()
    {
        if (!IsInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
            Deinitialized?.Invoke();
            return;
        }
        WillDeinitialize?.Invoke();
        Deinitialize(() =>
        {
            IsInitialized = false;
            Deinitialized?.Invoke();
        });
    }

    /// <summary>The service's own start; call back with the result.</summary>
    protected abstract void Initialize(Action<bool> callback);

    /// <summary>The service's own stop; call back when done.</summary>
    protected abstract void Deinitialize(Action callback);
}
