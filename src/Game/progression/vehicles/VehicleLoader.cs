using System.Collections;
using Engine;
using GameCore;
using GameCore.UI;
using GameCore.Utils;

/// <summary>Shows the selected vehicle of a vehicle list as a child and follows the selection, swapping without a gap: the shown vehicle goes only once every combiner of the new one has built its mesh.</summary>
public class VehicleLoader : Behaviour
{
    /// <summary>The vehicle list whose selection is shown.</summary>
    public Unlockables? vehicles;
    /// <summary>Raised when the selection changes, before the new vehicle is requested.</summary>
    public UiEvent onVehicleChanged = new();
    /// <summary>Raised when a new instance has been made.</summary>
    public UiEvent onVehicleLoaded = new();
    /// <summary>Load the selected vehicle when the component starts.</summary>
    public bool autoLoad;
    /// <summary>Show the processing screen while a vehicle is made.</summary>
    public bool showLoading;
    /// <summary>Game states in which a selection change waits: the swap comes with the first change to another state.</summary>
    public List<GameState> holdOnStates = new();

    /// <summary>The newest instance.</summary>
    protected SceneObject? currentVehicle;
    /// <summary>The instance that was current before the newest one.</summary>
    protected SceneObject? lastVehicle;
    /// <summary>The newest instantiation.</summary>
    protected AssetHandle<SceneObject>? vehicleLoading;
    /// <summary>The instantiation shown until the newest one is ready.</summary>
    protected AssetHandle<SceneObject>? previousVehicleLoading;

    private readonly List<PartsCombiner> customizationLoaders = new();
    private bool processingShown;
    private bool held;
    private bool started;
    private bool subscribedToStates;

    /// <summary>Raised when a new vehicle with all its parts is shown and the old one has gone.</summary>
    public static event Action? VehicleLoaded;

    /// <summary>The vehicle a plain loader showed last.</summary>
    public static global::Vehicle? PlayerVehicle { get; private set; }

    /// <summary>True from a request (with <see cref="autoLoad"/>, from before the start) until its vehicle is shown or has failed.</summary>
    public bool IsLoading => (autoLoad && !started) || IsNewestPending;

    /// <summary>The vehicle shown, or none.</summary>
    public SceneObject? ShownVehicle => previousVehicleLoading?.Result;

    /// <summary>The reference to instantiate: the selected item's.</summary>
    protected virtual AssetReference? AssetToLoad => vehicles?.Selected?.reference;

    /// <summary>Called once a new instance became current, before its own components start.</summary>
    protected virtual void OnVehicleLoaded() => PlayerVehicle = vehicles?.Selected as global::Vehicle;

    /// <summary>Called when a requested vehicle could not be made or named nothing to make; the shown one stays.</summary>
    protected virtual void OnVehicleLoadFailed() { }

    /// <summary>Loads the selected vehicle now.</summary>
    public void Load() => LoadVehicle();

    /// <summary>Releases the shown and the newest instance.</summary>
    public void UnloadAll()
    {
        UnsubscribeCombiners();
        vehicleLoading?.Release();
        previousVehicleLoading?.Release();
        vehicleLoading = previousVehicleLoading = null;
        currentVehicle = lastVehicle = null;
        HideProcessing();
    }

    /// <summary>Makes the vehicle list and every customisation list of its vehicles read their selections from the store again.</summary>
    public void ResetCustomizations()
    {
        if (vehicles == null) return;
        vehicles.ResetSelectedIndex();
        foreach (var item in vehicles.Elements)
            if (item is global::Vehicle vehicle)
                foreach (var list in vehicle.customizations) list.ResetSelectedIndex();
    }

    /// <summary>Releases an instantiation (destroying its instance) when the handle is still valid.</summary>
    public void ReleaseSelected(AssetHandle<SceneObject>? handle)
    {
        if (handle is { IsValid: true }) handle.Release();
    }

    /// <summary>A routine: raises <see cref="onVehicleChanged"/>, waits a frame and loads.</summary>
    public IEnumerator LoadDelayed()
    {
        onVehicleChanged.Invoke();
        yield return null;
        LoadVehicle();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(VehicleLoader), () =>
        {
            VehicleLoaded = null;
            PlayerVehicle = null;
        });
    }

    /// <inheritdoc />
    protected override void Start()
    {
        started = true;
        if (vehicles == null)
        {
            Debug.LogError($"VehicleLoader '{Name}' has no vehicle list.");
            return;
        }
        vehicles.ResetSelectedIndex();
        vehicles.OnSelectionChanged += OnSelectionChanged;
        if (holdOnStates.Count > 0)
        {
            GameController.OnGameStateChangedEvent += OnGameStateChanged;
            subscribedToStates = true;
        }
        if (autoLoad) LoadVehicle();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (vehicles != null) vehicles.OnSelectionChanged -= OnSelectionChanged;
        if (subscribedToStates) GameController.OnGameStateChangedEvent -= OnGameStateChanged;
        StopAllRoutines();
        UnsubscribeCombiners();
        previousVehicleLoading?.Release();
        vehicleLoading?.Release();
        HideProcessing();
    }

    private void OnSelectionChanged()
    {
        if (holdOnStates.Contains(GameController.Instance.CurrentGameState))
        {
            held = true;
            return;
        }
        onVehicleChanged.Invoke();
        LoadVehicle();
    }

    private void OnGameStateChanged(GameState state, List<object> args)
    {
        if (!held || holdOnStates.Contains(state)) return;
        held = false;
        onVehicleChanged.Invoke();
        LoadVehicle();
    }

    private void LoadVehicle()
    {
        held = false;
        var reference = AssetToLoad;
        if (reference == null || !reference.IsSet)
        {
            Debug.LogError($"VehicleLoader '{Name}': the selected vehicle of '{vehicles?.Name}' names nothing to show; the shown one stays.");
            OnVehicleLoadFailed();
            return;
        }
        ReleaseSuperseded();
        if (showLoading && !processingShown)
        {
            processingShown = true;
            WindowsManager.Generic.processingScreen?.Show();
        }
        var handle = reference.InstantiateAsync(Transform);
        vehicleLoading = handle;
        handle.Completed += OnInstantiated;
    }

    private bool IsNewestPending => vehicleLoading != null && !ReferenceEquals(vehicleLoading, previousVehicleLoading);

    // A newer request replaces one still on its way or still building: that instance must not stay in the scene.
    private void ReleaseSuperseded()
    {
        if (!IsNewestPending) return;
        UnsubscribeCombiners();
        vehicleLoading!.Release();
        vehicleLoading = previousVehicleLoading;
        currentVehicle = ShownVehicle;
    }

    private void OnInstantiated(AssetHandle<SceneObject> handle)
    {
        if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
        {
            Debug.LogError($"VehicleLoader '{Name}': the vehicle '{handle.Path}' could not be made; the shown one stays.");
            handle.Release();
            vehicleLoading = previousVehicleLoading;
            HideProcessing();
            OnVehicleLoadFailed();
            return;
        }
        lastVehicle = currentVehicle;
        currentVehicle = handle.Result;
        // Subscribed before the instance is configured, so a build that finishes at once is heard.
        currentVehicle.GetComponentsInChildren(false, customizationLoaders);
        customizationLoaders.RemoveAll(combiner => !combiner.Enabled);
        foreach (var combiner in customizationLoaders) combiner.CustomizationsLoaded += OnCustomizationsLoaded;
        OnVehicleLoaded();
        onVehicleLoaded.Invoke();
        HideProcessing();
        if (customizationLoaders.Count == 0) CompleteSwap();
    }

    private void OnCustomizationsLoaded(PartsCombiner combiner)
    {
        combiner.CustomizationsLoaded -= OnCustomizationsLoaded;
        customizationLoaders.Remove(combiner);
        if (customizationLoaders.Count == 0) CompleteSwap();
    }

    private void CompleteSwap()
    {
        if (!IsNewestPending) return;
        previousVehicleLoading?.Release();
        previousVehicleLoading = vehicleLoading;
        VehicleLoaded?.Invoke();
    }

    private void UnsubscribeCombiners()
    {
        foreach (var combiner in customizationLoaders)
            if (combiner != null) combiner.CustomizationsLoaded -= OnCustomizationsLoaded;
        customizationLoaders.Clear();
    }

    private void HideProcessing()
    {
        if (!processingShown) return;
        processingShown = false;
        WindowsManager.Generic.processingScreen?.Hide();
    }
}
