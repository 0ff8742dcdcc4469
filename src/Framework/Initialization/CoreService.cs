namespace Velmoran;

/// <summary>Base of synchronous services.</summary>
public abstract class CoreService : ICoreService
{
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
        Initialize();
        IsInitialized = true;
    }

    /// <summary>Stops a started service.</summary>
    void ICoreServiceBase.Deinitialize()
    {
        if (!IsInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
            return;
        }
        Deinitialize();
        IsInitialized = false;
    }

    /// <summary>The service's own start.</summary>
    protected abstract void Initialize();

    /// <summary>The service's own stop.</summary>
    protected abstract void Deinitialize();
}
