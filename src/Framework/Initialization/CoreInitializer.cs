/*
 * Runs the life cycle of a facade's services, from loading the configuration to the last stop. A
 * start goes from Initialize, through an optional remote-configuration handler, to
 * InitializeServices and ArrangeServices, which build the sorted list; Next and
 * OnServiceInitializationFinished then walk it by currentIndex until Finish reports the result. A
 * stop walks the same list backwards in DeinitializeFrom and ends in Complete. Progress depends on
 * callbacks: a service or awaited handler that does not call back holds the process where it is.
 * The state flags reject overlapping starts and stops.
 */
using System.Reflection;
using System.Text;
using Velmoran.Config;
using Velmoran.Utility;

namespace Velmoran.Initialization;

/// <summary>The service container: finds service classes, orders them by their dependencies and starts them one after another.</summary>
public class CoreInitializer<TCoreServiceInterface, TTypeConfigurableCoreServiceInitializer, TTypeConfigurationAttribute>
    where TCoreServiceInterface : class, ICoreServiceBase
    where TTypeConfigurableCoreServiceInitializer : TypeConfigurableCoreServiceInitializer<TCoreServiceInterface>
    where TTypeConfigurationAttribute : Attribute
{
    private readonly Type coreClass;
    /// <summary>
    /// Holds the unsorted initializers while dependencies are worked out and the start order once
    /// the sort returns; stops rely on that order too.
    /// </summary>
    private List<CoreServiceInitializer<TCoreServiceInterface>> services = [];
    /// <summary>
    /// The identifying types of the configurable initializers. They keep implementing classes out
    /// of the plain services and serve as the default requirements of a service that declares none.
    /// </summary>
    private List<Type> configuredKinds = [];
    private Action<bool>? callback;
    /// <summary>
    /// Index of the service now starting. It moves on in OnServiceInitializationFinished, so a
    /// service has to report its result exactly once.
    /// </summary>
    private int currentIndex;
    /// <summary>
    /// Set by CheckRequired during the sort and read after it, so the problems of several services
    /// are logged before the start is given up.
    /// </summary>
    private bool startInvalid;
    private IReadOnlyList<FacadeSlot>? slots;

    /// <summary>
    /// When this is null, or returns null for a kind, ArrangeServices falls back to Activator.
    /// </summary>
    private readonly Func<Type, PropertyTree, TTypeConfigurableCoreServiceInitializer>? createConfigurable;

    /// <summary>
    /// Creates the container for a facade class; <paramref name="createConfigurable"/> makes the initializer of a configurable
    /// kind from its interface and the configuration (by reflection when not given), and <paramref name="slots"/> are the
    /// facade's properties the container fills (its writable static properties, found by reflection, when not given).
    /// </summary>
    public CoreInitializer(Type coreClass, Func<Type, PropertyTree, TTypeConfigurableCoreServiceInitializer>? createConfigurable = null,
        IReadOnlyList<FacadeSlot>? slots = null)
    {
        this.coreClass = coreClass;
        this.createConfigurable = createConfigurable;
        this.slots = slots;
    }

    /// <summary>Whether the services have started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether a start is running.</summary>
    public bool IsInitializing { get; private set; }

    /// <summary>Whether a stop is running.</summary>
    public bool IsDeinitializing { get; private set; }

    /// <summary>The loaded configuration.</summary>
    public Config.Config? Config { get; private set; }

    /// <summary>The "servicesFacade" node.</summary>
    public ServicesFacadeConfigNode? FacadeConfig { get; private set; }

    /// <summary>The remote-configuration handler, when one was made.</summary>
    public IRemoteConfigHandler? RemoteConfigHandler { get; private set; }

    /// <summary>The services in start order.</summary>
    public IReadOnlyList<CoreServiceInitializer<TCoreServiceInterface>> Services => services;

    /// <summary>Loads the configuration into the facade once.</summary>
    public void InitializeLocalConfig()
    {
        // The facade may load the configuration well before a start, through GetFacadeConfig;
        // later calls then keep that same instance.
        if (Config != null) return;
        // The slot is looked up before loading, so a facade without a Config property throws while
        // Config is still null.
        var slot = Slot(typeof(Config.Config)) ?? throw new ArgumentException($"{coreClass} has no writable static property of type Config");
        Config = ConfigTools.LoadConfig();
        slot.Value = Config;
    }

    /// <summary>The facade node, read once.</summary>
    public ServicesFacadeConfigNode GetFacadeConfig()
    {
        InitializeLocalConfig();
        // A configuration without this node yields a default node, so callers need no null check.
        return FacadeConfig ??= Config!.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey) ?? new ServicesFacadeConfigNode();
    }

    /// <summary>Starts the services; the callback gets the result.</summary>
    public void Initialize(Action<bool>? onFinished)
    {
        // Neither this refusal nor the next one invokes onFinished; a caller waiting for a result
        // has to check the flags first.
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }
        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }
        IsInitializing = true;
        callback = onFinished;
        InitializeLocalConfig();
        var facade = GetFacadeConfig();
        var handlerSlot = Slot(typeof(IRemoteConfigHandler));
        if (handlerSlot != null)
        {
            var handlerType = ReflectionUtility.GetConfiguredType(facade.remoteConfigHandlerTypeName, typeof(IRemoteConfigHandler),
                "\"" + ServicesFacadeConfigNode.ConfigKey + "/remoteConfigHandlerTypeName\"");
            if (handlerType != null && ReflectionUtility.CreateInstance(handlerType) is IRemoteConfigHandler handler)
            {
                // The handler is published here and on the facade before its own start, so code
                // that runs during that start can already reach it.
                RemoteConfigHandler = handler;
                handlerSlot.Value = handler;
                if (facade.waitForRemoteConfig)
                {
                    // The rest of the start is handed over as the handler's callback, and
                    // IsInitializing stays true meanwhile. The callback takes no result, so the
                    // services start however the handler fared.
                    handler.Initialize(InitializeServices);
                    return;
                }
                // Without waiting, the services may start before the handler has finished.
                handler.Initialize(null);
            }
        }
        Paced(InitializeServices);
    }

    // In a launch that asked for it, the discovery, the services' order and each service take a frame of their own.
    private static void Paced(Action step)
    {
        // Without pacing the step runs on the caller's stack, so services that report at once nest
        // their starts inside one another.
        if (FrameworkBootstrap.StartsAServiceAFrame) global::Engine.EngineRuntime.Current.MainThread.PostNextFrame(step);
        else step();
    }

    // Read once: the facade's properties never change, and every start and stop looks them up.
    private IReadOnlyList<FacadeSlot> Slots() =>
        slots ??= coreClass.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic).Where(p => p.CanWrite).Select(FacadeSlot.Of).ToList();

    private FacadeSlot? Slot(Type type)
    {
        // The match is on the exact property type, not on assignability: a property of type
        // IDataService is found for IDataService but not for a class implementing it.
        foreach (var slot in Slots())
            if (slot.Type == type) return slot;
        return null;
    }

    private void InitializeServices()
    {
        Exceptions.Initialize(Config!.GetPropertyTree(DiagnosticsConfig.ConfigKey));
        var discovered = ReflectionUtility.GetInheritingTypes(typeof(TCoreServiceInterface), true, true);
        Paced(() => ArrangeServices(discovered));
    }

    // Makes the initializers of the discovered classes, orders them by their dependencies and starts the first.
    private void ArrangeServices(List<Type> discovered)
    {
        var config = Config!;
        var configurable = new List<TTypeConfigurableCoreServiceInitializer>();
        // The attribute must sit on the type itself, as ServiceTypeKey does on
        // IBehaviourHostService; one on a base class does not count.
        foreach (var kind in discovered.Where(t => t.IsDefined(typeof(TTypeConfigurationAttribute), false)))
        {
            // A constructor with arguments called by reflection again and again has an invoker emitted at run time: the facade gives a factory.
            var initializer = createConfigurable?.Invoke(kind, config)
                              ?? (TTypeConfigurableCoreServiceInitializer)Activator.CreateInstance(typeof(TTypeConfigurableCoreServiceInitializer), kind, (PropertyTree)config)!;
            initializer.Initialize();
            configurable.Add(initializer);
        }
        // Includes kinds whose initializer cannot create an instance, so their implementations are
        // not picked up as plain services below.
        configuredKinds = configurable.Select(c => c.ServiceIdentifyingType).ToList();
        // The query is deferred until the ToList below and reads configuredKinds then, so that
        // field has to be set first.
        var plain = discovered.Where(t => !t.IsInterface && !t.IsAbstract && !configuredKinds.Any(k => k.IsAssignableFrom(t)))
            .Select(t => (CoreServiceInitializer<TCoreServiceInterface>)new TypeCoreServiceInitializer<TCoreServiceInterface>(t));
        services = plain.Concat(configurable.Where(c => c.CanCreateInstance)).ToList();
        // The slot is null for a service whose identifying type has no facade property.
        foreach (var service in services) service.CoreSlot = Slot(service.ServiceIdentifyingType);

        // A failed start may be followed by another on this container, so the earlier verdict must
        // not carry over.
        startInvalid = false;
        var dependencies = new Dictionary<CoreServiceInitializer<TCoreServiceInterface>, List<CoreServiceInitializer<TCoreServiceInterface>>>();
        try
        {
            // The dictionary works out a service's dependencies once, which also keeps
            // CheckRequired from logging the same problem twice. DependenciesOf reads the unsorted
            // list here, as the field is assigned after the sort returns.
            services = services.TopologicalSort(s => dependencies.TryGetValue(s, out var d) ? d : dependencies[s] = DependenciesOf(s), true);
        }
        catch (Exception e)
        {
            // A cycle cannot be started; report failure instead of leaving the facade initialising.
            Log.Error(new Exception("Core initialization failed. Cyclic dependency between services found. "
                                    + string.Format("Details can be found in inner exception:\n'{0}'", e.Message), e).Message);
            Finish(false);
            return;
        }
        if (startInvalid)
        {
            Finish(false);
            return;
        }
        // Instances are created for the whole list before the first service starts, so a starting
        // service can already look up one that comes later.
        foreach (var service in services) service.CreateServiceInstance();
        currentIndex = 0;
        Next();
    }

    private List<CoreServiceInitializer<TCoreServiceInterface>> DependenciesOf(CoreServiceInitializer<TCoreServiceInterface> service)
    {
        // Null means nothing was declared, and the service then depends on the configured kinds;
        // an empty list means it requires nothing.
        var required = service.RequiredServices ?? configuredKinds.Cast<Type?>().ToList();
        var requiredMatches = services.Where(s => required.Any(s.Matches)).ToList();
        if (service.RequiredServices != null) CheckRequired(service, service.RequiredServices);
        // With after-types declared, the default requirements give way to them: no required list
        // and one after-type leaves just the services matching that type. With both declared, the
        // two sets are joined. After-types affect order alone, so an absent one is not reported.
        if (service.InitializeAfterServices == null) return requiredMatches;
        var afterMatches = services.Where(s => service.InitializeAfterServices.Any(s.Matches)).ToList();
        return service.RequiredServices != null ? requiredMatches.Concat(afterMatches).ToList() : afterMatches;
    }

    private void CheckRequired(CoreServiceInitializer<TCoreServiceInterface> service, List<Type?> required)
    {
        var missing = new List<string>();
        var redundant = new List<(Type Type, List<CoreServiceInitializer<TCoreServiceInterface>> Implementations)>();
        foreach (var type in required)
        {
            var implementations = services.Where(s => s.Matches(type)).ToList();
            // A required type needs exactly one implementation: none, or a null type, counts as
            // missing, and two or more as redundant.
            if (type == null || implementations.Count == 0) missing.Add(type?.FullName ?? "null");
            else if (implementations.Count > 1) redundant.Add((type, implementations));
        }
        if (missing.Count == 0 && redundant.Count == 0) return;
        // Set outside the delegate, so the start fails whether or not the logger builds the text.
        startInvalid = true;
        Log.Error(() =>
        {
            var text = new StringBuilder("Cannot Initialize Core. Services required by '" + service + "' are not set up correctly.");
            if (missing.Count > 0) text.Append("\nMissing required services: ").Append(string.Join(", ", missing.Select(m => "'" + m + "'")));
            if (redundant.Count > 0)
            {
                text.Append("\nRedundant implementations found of required service types:");
                foreach (var (type, implementations) in redundant)
                    text.Append('\'').Append(type.FullName).Append("': ").Append(string.Join(", ", implementations.Select(i => "'" + i + "'")));
            }
            text.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.");
            return text.ToString();
        });
    }

    private void Next()
    {
        // The bound check matters for an empty list, which finishes as a success straight away.
        if (currentIndex < services.Count) services[currentIndex].InitializeService(OnServiceInitializationFinished);
        else Finish(true);
    }

    private void OnServiceInitializationFinished(bool result)
    {
        var service = services[currentIndex];
        Log.InfoFormat("Initialize service of type '{0}'", service.ServiceType);
        // A failed service ends the start if it is marked as essential and its full type name is
        // not on the configured ignore list; otherwise the failure is passed over and the next
        // service starts.
        if (!result && service.FailCoreInitializationOnServiceInitializationFail
                    && !GetFacadeConfig().ignoredInitializationFailureTypes.Contains(service.ServiceType?.FullName ?? ""))
        {
            Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", service.ServiceType?.FullName);
            Finish(false);
            return;
        }
        currentIndex++;
        // After the last service the start finishes in the same call instead of waiting for one
        // more frame.
        if (currentIndex < services.Count) Paced(Next);
        else Finish(true);
    }

    private void Finish(bool result)
    {
        Log.InfoFormat("'{0}' initialization finished with {1}.", coreClass.Name, result ? "success" : "failure");
        IsInitializing = false;
        IsInitialized = result;
        currentIndex = 0;
        // Flags and field are reset before the call, so a callback told of a failure may start
        // again at once without its new callback being wiped.
        var held = callback;
        callback = null;
        held?.Invoke(result);
    }

    /// <summary>The first service, in start order, whose class is assignable to T.</summary>
    public T? GetService<T>() where T : class =>
        services.FirstOrDefault(s => s.ServiceInstance != null && typeof(T).IsAssignableFrom(s.ServiceInstance.GetType()))?.ServiceInstance as T;

    /// <summary>Stops the services in reverse start order, then the remote handler, and forgets the configuration.</summary>
    public void Deinitialize(bool clearServiceInstances, Action? onFinished)
    {
        if (!IsInitialized)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            // The facade raises its own stopping flag before calling and lowers it in this
            // callback, so the callback has to run even when there is nothing to stop.
            onFinished?.Invoke();
            return;
        }
        // IsInitialized stays true until Complete, so a second stop request during a stop ends up
        // here, and its onFinished is not invoked.
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            return;
        }
        IsDeinitializing = true;
        Log.InfoFormat("Deinitializing Core class of type '{0}'", coreClass);
        DeinitializeFrom(services.Count - 1, clearServiceInstances, onFinished);
    }

    private void DeinitializeFrom(int index, bool clearServiceInstances, Action? onFinished)
    {
        // With three services the index goes 2, 1, 0, each step waiting for the previous stop, so
        // a service stops before those it depends on. At -1, or at once for an empty list, the
        // handler follows, having been started first.
        if (index >= 0)
        {
            Log.InfoFormat("Deinitialize service of type '{0}'", services[index].ServiceType);
            services[index].DeinitializeService(() => DeinitializeFrom(index - 1, clearServiceInstances, onFinished));
            return;
        }
        if (RemoteConfigHandler != null) RemoteConfigHandler.Deinitialize(() => Complete(clearServiceInstances, onFinished));
        else Complete(clearServiceInstances, onFinished);
    }

    private void Complete(bool clearServiceInstances, Action? onFinished)
    {
        // When instances are kept, GetService still finds them after the stop, until a new start
        // rebuilds the list.
        if (clearServiceInstances)
        {
            foreach (var service in services) service.ClearServiceInstance();
            services = [];
        }
        Exceptions.Deinitialize();
        Config?.ClearWeakReferences();
        var configSlot = Slot(typeof(Config.Config));
        if (configSlot != null) configSlot.Value = null;
        // InitializeLocalConfig and GetFacadeConfig reload on null, so clearing both makes the
        // next start read the configuration afresh.
        Config = null;
        FacadeConfig = null;
        RemoteConfigHandler = null;
        // Both flags drop before onFinished runs, so that callback may start the services again.
        IsInitialized = false;
        IsDeinitializing = false;
        onFinished?.Invoke();
    }
}
