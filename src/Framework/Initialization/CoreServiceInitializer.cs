using System.Reflection;
using Velmoran.Utility;

namespace Velmoran.Initialization;

/// <summary>Creates, orders and starts the service of one kind.</summary>
public abstract class CoreServiceInitializer<T> where T : class, ICoreServiceBase
{
    private Action<bool>? pendingCallback;

    /// <summary>The implementing class, or null.</summary>
    public virtual Type? ServiceType { get; protected set; }

    /// <summary>The type under which the service is found and matched.</summary>
    public virtual Type ServiceIdentifyingType { get; protected set; } = typeof(T);

    /// <summary>The created instance.</summary>
    public T? ServiceInstance { get; private set; }

    /// <summary>The facade property that receives the instance, or null.</summary>
    public FacadeSlot? CoreSlot { get; set; }

    /// <summary>The required service types, or null when not declared.</summary>
    public List<Type?>? RequiredServices { get; private set; }

    /// <summary>The service types to start after, or null when not declared.</summary>
    public List<Type?>? InitializeAfterServices { get; private set; }

    /// <summary>Whether the service has started.</summary>
    public bool IsServiceInitialized { get; private set; }

    /// <summary>The instance as an asynchronous service, or null.</summary>
    public IAsyncCoreService? AsyncService { get; private set; }

    /// <summary>Whether a class is known to create.</summary>
    public bool CanCreateInstance => ServiceType != null;

    /// <summary>The start configuration of the identifying type, else of the class, or null.</summary>
    public ServiceInitializationConfigurationAttribute? ServiceInitializationConfiguration =>
        ServiceIdentifyingType.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false)
        ?? ServiceType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false);

    /// <summary>Whether a failed start of this service stops the framework's start.</summary>
    public bool FailCoreInitializationOnServiceInitializationFail => ServiceInitializationConfiguration?.FailCoreInitializationOnServiceInitializationFail ?? false;

    /// <summary>Settles the service class and its dependencies.</summary>
    public abstract void Initialize();

    /// <summary>Whether this service is what a dependency type names.</summary>
    public bool Matches(Type? dependency)
    {
        if (dependency == null) return false;
        if (dependency == ServiceType || dependency == ServiceIdentifyingType) return true;
        return dependency.IsDefined(typeof(ObsoleteAttribute), false)
               && (ServiceIdentifyingType.IsAssignableFrom(dependency) || dependency.IsAssignableFrom(ServiceIdentifyingType));
    }

    /// <summary>Reads the dependency attributes of the class.</summary>
    protected void InitializeRequiredServicesTypesList()
    {
        if (ServiceType == null) return;
        RequiredServices = ServiceType.GetCustomAttribute<RequiredServicesAttribute>(false)?.RequiredServicesTypeNames.Select(ReflectionUtility.GetTypeIncludingFormerNames).ToList();
        InitializeAfterServices = ServiceType.GetCustomAttribute<InitializeAfterServicesAttribute>(false)?.ServicesTypeNames.Select(ReflectionUtility.GetTypeIncludingFormerNames).ToList();
    }

    /// <summary>Creates the instance once; false when the class cannot make one.</summary>
    public virtual bool CreateServiceInstance()
    {
        if (ServiceInstance != null) return true;
        if (ServiceType == null) return false;
        if (ReflectionUtility.CreateInstance(ServiceType) is not T instance)
        {
            Exceptions.Throw(new InvalidOperationException(string.Format("'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.", ServiceType, ServiceIdentifyingType)));
            return false;
        }
        ServiceInstance = instance;
        if (CoreSlot != null) CoreSlot.Value = instance;
        if (instance is IAsyncCoreService async)
        {
            AsyncService = async;
            async.InitializationSucceeded += OnAsyncSucceeded;
            async.InitializationFailed += OnAsyncFailed;
            async.Deinitialized += OnAsyncDeinitialized;
        }
        return true;
    }

    /// <summary>Drops the instance and clears the facade property.</summary>
    public virtual void ClearServiceInstance()
    {
        if (AsyncService != null)
        {
            AsyncService.InitializationSucceeded -= OnAsyncSucceeded;
            AsyncService.InitializationFailed -= OnAsyncFailed;
            AsyncService.Deinitialized -= OnAsyncDeinitialized;
        }
        if (CoreSlot != null && ReferenceEquals(CoreSlot.Value, ServiceInstance)) CoreSlot.Value = null;
        ServiceInstance = null;
        AsyncService = null;
        IsServiceInitialized = false;
    }

    /// <summary>Starts the service and calls back with the result.</summary>
    public void InitializeService(Action<bool> callback)
    {
        if (IsServiceInitialized)
        {
            callback(true);
            return;
        }
        if (AsyncService != null)
        {
            Log.InfoFormat("Will initialize service asynchronously: {0}", ServiceIdentifyingType.Name);
            pendingCallback = callback;
            AsyncService.Initialize();
            return;
        }
        if (ServiceInstance == null)
        {
            callback(false);
            return;
        }
        if (ServiceInstance.GetType().Name != "EditorLoggerConfiguratorService")
            Log.InfoFormat("Will initialize service synchronously: {0}", ServiceIdentifyingType.Name);
        ServiceInstance.Initialize();
        IsServiceInitialized = ServiceInstance.IsInitialized;
        callback(IsServiceInitialized);
    }

    /// <summary>Stops the service and calls back when done.</summary>
    public void DeinitializeService(Action callback)
    {
        if (ServiceInstance == null)
        {
            callback();
            return;
        }
        if (AsyncService != null)
        {
            pendingDeinitialize = callback;
            AsyncService.Deinitialize();
            return;
        }
        if (ServiceInstance.IsInitialized) ServiceInstance.Deinitialize();
        IsServiceInitialized = false;
        callback();
    }

    private Action? pendingDeinitialize;

    private void OnAsyncSucceeded()
    {
        IsServiceInitialized = true;
        TakeCallback()?.Invoke(true);
    }

    private void OnAsyncFailed() => TakeCallback()?.Invoke(false);

    private void OnAsyncDeinitialized()
    {
        IsServiceInitialized = false;
        var callback = pendingDeinitialize;
        pendingDeinitialize = null;
        callback?.Invoke();
    }

    private Action<bool>? TakeCallback()
    {
        var callback = pendingCallback;
        pendingCallback = null;
        return callback;
    }

    /// <inheritdoc />
    public override string ToString() => (ServiceType ?? ServiceIdentifyingType).FullName ?? ServiceIdentifyingType.Name;
}
