using Engine;

/// <summary>Tells the garage window where a garage vehicle's hood turns, so its upgrade view can open it.</summary>
public class HoodPivotRegister : Behaviour
{
    /// <summary>The camera preset of the open hood.</summary>
    public CustomizationsIndicatorSettings? hoodCamera;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GarageWindow.Instance != null) GarageWindow.Instance.RegisterHoodPivot(Transform, hoodCamera);
    }
}
