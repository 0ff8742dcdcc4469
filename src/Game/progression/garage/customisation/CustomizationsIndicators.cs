using System.Collections;
using Engine;

/// <summary>Gives one customisation slot of a garage vehicle its hotspot: on the paint panel for paints and decals, else on the part panel, for as long as the vehicle is there.</summary>
public class CustomizationsIndicators : Behaviour
{
    /// <summary>The slot.</summary>
    public Customization customization = new();

    /// <summary>The slot's camera preset.</summary>
    public CustomizationsIndicatorSettings? settings;

    private bool added;

    /// <inheritdoc />
    protected override void Start()
    {
        if (customization.parts == null) Debug.LogError($"CustomizationsIndicators '{Name}': the slot '{customization.name}' has no list; its hotspot lists nothing.");
        if (settings == null) Debug.LogWarning($"CustomizationsIndicators '{Name}': the slot '{customization.name}' has no camera preset; its hotspot leaves the camera where it is.");
        StartRoutine(Create());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!added) return;
        if (IsPaint) PaintPanel.Instance?.RemoveIndicator(customization.attachment);
        else PartPanel.Instance?.RemoveIndicator(customization.attachment);
    }

    private bool IsPaint => customization.parts?.Selected is Painting;

    private IEnumerator Create()
    {
        while (PaintPanel.Instance == null) yield return null;
        if (IsPaint) PaintPanel.Instance.AddIndicator(customization, settings);
        else if (PartPanel.Instance != null) PartPanel.Instance.AddIndicator(customization, settings);
        else yield break;
        added = true;
        yield return null;
        PaintPanel.Instance?.OnIndicatorsCreated();
    }
}
