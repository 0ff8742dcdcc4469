using Engine;
using Engine.Scenes;
using Velmoran;
using Velmoran.Advertisements;
using Velmoran.Assets;
using Velmoran.Audio;
using Velmoran.Data;
using Velmoran.Engine;
using Velmoran.FilteredLoggerConfigurator;
using Velmoran.Initialization;
using Velmoran.Input;
using Velmoran.Localization;
using Velmoran.Plugins;
using Velmoran.States;
using Velmoran.UI;
using FrameworkConfig = Velmoran.Config.Config;

/// <summary>The framework's facade: its configuration, its services and their start.</summary>
public static class Core
{
    private const string SceneName = "Core";

    // Written by the facade's own accessors: reflecting over its properties and setting them by reflection cost the start milliseconds.
    internal static readonly FacadeSlot[] Slots =
    [
        FacadeSlot.For(() => Config, v => Config = v),
        FacadeSlot.For(() => Data, v => Data = v),
        FacadeSlot.For(() => BehaviourHost, v => BehaviourHost = v),
        FacadeSlot.For(() => Activity, v => Activity = v),
        FacadeSlot.For(() => States, v => States = v),
        FacadeSlot.For(() => Input, v => Input = v),
        FacadeSlot.For(() => Assets, v => Assets = v),
        FacadeSlot.For(() => Adverts, v => Adverts = v),
        FacadeSlot.For(() => Audio, v => Audio = v),
        FacadeSlot.For(() => Localization, v => Localization = v),
        FacadeSlot.For(() => Plugins, v => Plugins = v),
        FacadeSlot.For(() => UI, v => UI = v),
        FacadeSlot.For(() => LoggerConfigurator, v => LoggerConfigurator = v),
        FacadeSlot.For(() => RemoteConfigHandler, v => RemoteConfigHandler = v),
    ];

    private static readonly CoreInitializer<ICoreService, TypeConfigurableCoreServiceInitializer<ICoreService>, ServiceTypeKeyAttribute> CoreInitializer =
        new(typeof(Core), (kind, config) => new TypeConfigurableCoreServiceInitializer<ICoreService>(kind, config), Slots);

    static Core() => TryInitializeAutomatically();

    /// <summary>True while the facade shuts down.</summary>
    public static bool IsShuttingDown { get; private set; }

    /// <summary>The framework configuration.</summary>
    public static FrameworkConfig? Config { get; private set; }

    /// <summary>The data service.</summary>
    public static IDataService? Data { get; private set; }

    /// <summary>The host of per-frame events, routines and delayed calls.</summary>
    public static IBehaviourHostService? BehaviourHost { get; private set; }

    /// <summary>The activity service.</summary>
    public static IActivityService? Activity { get; private set; }

    /// <summary>The state service.</summary>
    public static IStateService? States { get; private set; }

    /// <summary>The input service.</summary>
    public static IInputService? Input { get; private set; }

    /// <summary>The assets service.</summary>
    public static IAssetsService? Assets { get; private set; }

    /// <summary>The adverts service.</summary>
    public static IAdvertsService? Adverts { get; private set; }

    /// <summary>The audio service.</summary>
    public static IAudioService? Audio { get; private set; }

    /// <summary>The localisation service.</summary>
    public static ILocalizationService? Localization { get; private set; }

    /// <summary>The localisation service under its second name.</summary>
    public static ILocalizationService? Locale => Localization;

    /// <summary>The plug-ins service.</summary>
    public static IPluginsService? Plugins { get; private set; }

    /// <summary>The interface service.</summary>
    public static IUIService? UI { get; private set; }

    /// <summary>The logger configurator service.</summary>
    public static ILoggerConfiguratorService? LoggerConfigurator { get; private set; }

    /// <summary>The remote-configuration handler.</summary>
    public static IRemoteConfigHandler? RemoteConfigHandler { get; private set; }

    /// <summary>True while the services stop.</summary>
    public static bool IsDeinitializing { get; private set; }

    /// <summary>Whether the services have started.</summary>
    public static bool IsInitialized => CoreInitializer.IsInitialized;

    /// <summary>Whether a start is running.</summary>
    public static bool IsInitializing => CoreInitializer.IsInitializing;

    /// <summary>Raised when a start begins.</summary>
    public static event Action? WillInitialize;

    /// <summary>Raised when every service has started.</summary>
    public static event Action? InitializationSucceeded;

    /// <summary>Raised when the start failed.</summary>
    public static event Action? InitializationFailed;

    /// <summary>Raised when a stop begins.</summary>
    public static event Action? WillDeinitialize;

    /// <summary>Raised when the stop completed.</summary>
    public static event Action? Deinitialized;

    /// <summary>The services in start order (for diagnostics).</summary>
    public static IEnumerable<Type> ServiceTypes => CoreInitializer.Services.Select(s => s.ServiceType!);

    /// <summary>The engine scene of the framework's objects, created on first request.</summary>
    public static Scene Scene => SceneManager.GetSceneByName(SceneName) ?? SceneManager.CreateScene(SceneName);

    /// <summary>Runs the one-time static set-up (the load-time hook).</summary>
    public static void EnsureSetUp() => _ = IsInitialized;

    private static void TryInitializeAutomatically()
    {
        try
        {
            if (CoreInitializer.GetFacadeConfig().initializeCoreAutomatically) Initialize();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("The framework could not start automatically:\n{0}", e);
        }
    }

    /// <summary>Starts the framework.</summary>
    public static void Initialize() => Initialize(null);

    /// <summary>Starts the framework; the callback gets the result. Ignored while started or starting.</summary>
    public static void Initialize(Action<bool>? callback)
    {
        if (CoreInitializer.IsInitialized || CoreInitializer.IsInitializing) return;
        // Every label, the phone's own views among them, shapes right-to-left text with the framework's engine.
        TextShaping.Install(new BidiTextShaper());
        WillInitialize?.Invoke();
        CoreInitializer.InitializeLocalConfig();
        CoreInitializer.Initialize(success =>
        {
            if (success) InitializationSucceeded?.Invoke();
            else InitializationFailed?.Invoke();
            callback?.Invoke(success);
        });
    }

    /// <summary>The first service, in start order, whose class is a T.</summary>
    public static T? GetService<T>() where T : class => CoreInitializer.GetService<T>();

    /// <summary>Stops the framework.</summary>
    public static void Deinitialize() => Deinitialize(null);

    /// <summary>Stops the framework, destroys its scene objects and calls back.</summary>
    public static void Deinitialize(Action? callback)
    {
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        var scene = SceneManager.GetSceneByName(SceneName);
        if (scene != null)
            foreach (var root in scene.GetRootObjects()) EngineObject.Destroy(root);
        CoreInitializer.Deinitialize(true, () =>
        {
            IsDeinitializing = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    /// <summary>Shuts the framework down.</summary>
    public static void ShutDown(bool clearServiceInstances) => ShutDown(clearServiceInstances, null);

    /// <summary>Shuts the framework down and calls back.</summary>
    public static void ShutDown(bool clearServiceInstances, Action? callback)
    {
        IsShuttingDown = true;
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        CoreInitializer.Deinitialize(clearServiceInstances, () =>
        {
            IsDeinitializing = false;
            IsShuttingDown = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    /// <summary>Hands a back request to the interface or state service; neither exists in this system.</summary>
    public static void RequestBack()
    {
    }
}
