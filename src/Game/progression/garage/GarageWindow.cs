using System.Numerics;
using Engine;
using GameCore.Utils;

/// <summary>The garage screen: routes a slot's list to the paint or the part selector and its buy bar, and opens the loaded vehicle's hood for the parts view.</summary>
public class GarageWindow : Behaviour
{
    private const float PresetSeconds = 0.5f;
    private static readonly Vector3 HoodOpen = new(-50f, 0f, 0f);

    /// <summary>The vehicle list.</summary>
    public CarSelector? carSelector;

    /// <summary>The list of the open part slot.</summary>
    public CarSelector? partSelector;

    /// <summary>The list of the open paint or decal slot.</summary>
    public CarSelector? paintSelector;

    /// <summary>The buy bar beside the part selector.</summary>
    public SelectUnlockable? partBuyBar;

    /// <summary>The buy bar beside the paint selector.</summary>
    public SelectUnlockable? paintBuyBar;

    /// <summary>The parts tab, whose state opens and shuts the hood.</summary>
    public UI.Toggle? upgradePanelToggle;

    /// <summary>The object holding the selection panels of a bought vehicle.</summary>
    public SceneObject? selectPanels;

    /// <summary>The garage's vehicle loader.</summary>
    public GarageVehicleLoader? vehicleLoader;

    /// <summary>The camera preset of the open hood, once the vehicle's hood registered.</summary>
    public CustomizationsIndicatorSettings? carUpgradeCamera;

    /// <summary>The loaded vehicle's hood pivot, once registered.</summary>
    public Transform? carHoodPivot;

    private Tween? hoodTween;

    /// <summary>The last window that woke.</summary>
    public static GarageWindow? Instance { get; private set; }

    /// <summary>Raised when a vehicle's hood registered.</summary>
    public event Action? HoodPivotRegistered;

    /// <summary>Takes the loaded vehicle's hood pivot and its preset, then raises <see cref="HoodPivotRegistered"/>.</summary>
    public void RegisterHoodPivot(Transform pivot, CustomizationsIndicatorSettings? cameraSettings)
    {
        carUpgradeCamera = cameraSettings;
        carHoodPivot = pivot;
        HoodPivotRegistered?.Invoke();
    }

    /// <summary>The parts tab turned on (the hood opens) or off (it shuts).</summary>
    public void SetUpgradesActive(bool active)
    {
        if (active) ViewUpgrade(1f);
        else HideUpgrade();
    }

    /// <summary>Opens the hood over a second.</summary>
    public void ViewUpgrade() => ViewUpgrade(1f);

    /// <summary>Shows the selection panels with a part slot open and opens the hood (turning the camera to its preset); a locked vehicle hides them; before a hood registers, it opens when one does.</summary>
    public void ViewUpgrade(float duration)
    {
        var vehicle = vehicleLoader?.vehicles?.Selected;
        if (vehicle == null || !vehicle.IsUnlocked)
        {
            if (selectPanels != null) selectPanels.SetActive(false);
            return;
        }
        HoodPivotRegistered -= ViewUpgrade;
        if (selectPanels != null) selectPanels.SetActive(true);
        // Only the paint panel opens a slot when the hotspots are made; before the hood's view, whose preset wins.
        PartPanel.Instance?.SelectFirstCategory();
        if (carUpgradeCamera == null || carHoodPivot == null)
        {
            HoodPivotRegistered += ViewUpgrade;
            return;
        }
        carUpgradeCamera.SetRotation();
        carUpgradeCamera.SetScale();
        TurnHood(HoodOpen, duration);
    }

    /// <summary>A tab whose view is among the selection panels turned on: they show, whatever the parts view of a locked vehicle hid.</summary>
    public void ShowSelectPanels(bool isOn)
    {
        if (isOn && selectPanels != null) selectPanels.SetActive(true);
    }

    /// <summary>Shuts the hood over a second; the camera stays.</summary>
    public void HideUpgrade() => TurnHood(Vector3.Zero, 1f);

    /// <summary>A slot opened: paints and decals go to the paint selector, the rest (also an empty slot) to the part selector, each with its buy bar.</summary>
    public void OnPartChanged(Unlockables? parts)
    {
        bool paint = parts?.Selected is Painting;
        var selector = paint ? paintSelector : partSelector;
        var bar = paint ? paintBuyBar : partBuyBar;
        if (selector != null) selector.ChangeUnlockable(parts);
        if (bar != null) bar.Collection = parts;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(GarageWindow), () => Instance = null);
        Instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        HoodPivotRegistered = null;
        hoodTween?.Kill();
        // Unsaved picks of locked items go: every list reads its selection from the store again.
        // The loader may go in the same unload, already reading as destroyed; it only touches the lists.
        if (vehicleLoader is not null) vehicleLoader.ResetCustomizations();
    }

    private void TurnHood(Vector3 euler, float duration)
    {
        if (carHoodPivot == null) return;
        hoodTween?.Kill();
        hoodTween = carHoodPivot.TweenLocalRotation(euler, duration);
    }
}
