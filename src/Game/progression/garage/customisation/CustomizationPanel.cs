using Engine;
using GameCore.Utils;

/// <summary>A garage panel of hotspots, one per slot of the loaded vehicle: at most one open at a time; it tells the tabs whether any slot has unseen items.</summary>
/// <typeparam name="T">The panel's own class; each closed type keeps its own instance and open hotspot.</typeparam>
public abstract class CustomizationPanel<T> : Behaviour where T : CustomizationPanel<T>
{
    /// <summary>Parent of the hotspots.</summary>
    public Transform? container;

    /// <summary>The hotspot made for each slot.</summary>
    public Indicator? indicatorTemplate;

    private readonly List<Indicator> indicators = new();
    private static T? instance;
    private static Indicator? activeIndicator;
    private bool reselect;

    /// <summary>The panel of this class, while it exists.</summary>
    public static T? Instance => instance;

    /// <summary>The hotspots, in the order they were made.</summary>
    public IReadOnlyList<Indicator> Indicators => indicators;

    /// <summary>The open hotspot, or none.</summary>
    public static Indicator? ActiveIndicator => activeIndicator;

    /// <summary>Raised after every hotspot refreshed its dot.</summary>
    public event Action? Refreshed;

    /// <summary>Makes a hotspot for a slot with its camera preset.</summary>
    public void AddIndicator(Customization customization, CustomizationsIndicatorSettings? settings)
    {
        if (indicatorTemplate == null)
        {
            Debug.LogError($"{GetType().Name} '{Name}' has no hotspot to copy; the slot '{customization.name}' gets none.");
            return;
        }
        var indicator = Instantiate(indicatorTemplate.SceneObject, container ?? Transform).GetComponent<Indicator>()!;
        indicator.SceneObject.SetActive(true);
        indicator.Init(customization, settings);
        indicators.Add(indicator);
    }

    /// <summary>Removes the newest hotspot of an attachment point (by identity: a destroyed one is still told apart), then refreshes; the first slot opens again once the frame's removals are done.</summary>
    public void RemoveIndicator(Transform? target)
    {
        for (int i = indicators.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(indicators[i].Target, target)) continue;
            var indicator = indicators[i];
            indicators.RemoveAt(i);
            if (indicator != null) Destroy(indicator.SceneObject);
            break;
        }
        Refresh();
        // A vehicle going takes all its hotspots in one frame: reopening after each would open and close them in turn.
        reselect = true;
    }

    /// <summary>Refreshes the hotspots and opens the first slot when none is open.</summary>
    public void OnIndicatorsCreated()
    {
        Refresh();
        SelectFirstCategory();
    }

    /// <summary>Opens the first hotspot when there is one and none is open.</summary>
    public void SelectFirstCategory()
    {
        if (indicators.Count > 0 && activeIndicator == null) indicators[0].OnClicked();
    }

    /// <summary>A hotspot of this panel was clicked: the open one closes; a closed one opens, turns the camera to its preset and shows its list.</summary>
    public void IndicatorClicked(Indicator indicator)
    {
        var open = activeIndicator;
        if (open != null) open.Change();
        if (open == indicator)
        {
            activeIndicator = null;
            indicator.ResetCamera();
            return;
        }
        indicator.Change();
        activeIndicator = indicator;
        indicator.SetCamera();
        if (GarageWindow.Instance != null) GarageWindow.Instance.OnPartChanged(indicator.Parts);
    }

    /// <summary>Refreshes every hotspot's dot, then raises <see cref="Refreshed"/>.</summary>
    public void Refresh()
    {
        foreach (var indicator in indicators)
            if (indicator != null) indicator.Refresh();
        Refreshed?.Invoke();
    }

    /// <summary>True when some slot's list has an item marked new.</summary>
    public bool HasNewParts()
    {
        foreach (var indicator in indicators)
            if (indicator != null && indicator.Parts != null && indicator.Parts.HasNewPart()) return true;
        return false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(T), () => (instance, activeIndicator) = (null, null));
        instance = (T)this;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!reselect) return;
        reselect = false;
        SelectFirstCategory();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        activeIndicator = null;
    }
}
