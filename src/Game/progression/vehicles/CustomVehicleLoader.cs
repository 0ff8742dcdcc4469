using Engine;
using QX.Customization;

/// <summary>A loader of one vehicle with fixed parts, colours and decal that the player's selections do not reach.</summary>
public class CustomVehicleLoader : VehicleLoader
{
    /// <summary>The vehicle's index in the list.</summary>
    public int carIndex;
    /// <summary>One part index per slot of the vehicle's main combiner.</summary>
    public int[] possibleCustomizationIndex = [];
    /// <summary>One part index per slot of the wheel combiner.</summary>
    public int[] possibleWheelsCustomizationIndex = [];
    /// <summary>The body paint's index.</summary>
    public int colorIndex;
    /// <summary>The rim paint's index.</summary>
    public int rimsColorIndex;
    /// <summary>The window paint's index.</summary>
    public int windowColorIndex;
    /// <summary>The decal's index.</summary>
    public int decalIndex;

    /// <summary>The vehicle a custom loader showed last.</summary>
    public static global::Vehicle? OpponentVehicle { get; private set; }

    private Unlockable? Car
    {
        get
        {
            var items = vehicles?.Elements;
            return items != null && carIndex >= 0 && carIndex < items.Count ? items[carIndex] : null;
        }
    }

    /// <inheritdoc />
    protected override AssetReference? AssetToLoad => Car?.reference;

    /// <inheritdoc />
    protected override void OnVehicleLoaded()
    {
        GameCore.Utils.EngineStatics.OnReset(typeof(CustomVehicleLoader), () => OpponentVehicle = null);
        OpponentVehicle = Car as global::Vehicle;
        var vehicle = currentVehicle!;
        vehicle.GetComponent<PartsCombiner>()?.LoadCustomVehicle(possibleCustomizationIndex, colorIndex);
        vehicle.GetComponentInChildren<WheelsPartsCombiner>()?.LoadCustomVehicle(possibleWheelsCustomizationIndex, rimsColorIndex);
        vehicle.GetComponentInChildren<WindowsVehiclePainter>()?.RepaintIndex(windowColorIndex);
        vehicle.GetComponentInChildren<VehicleDecalPainter>()?.RepaintIndex(decalIndex);
    }
}
