/// <summary>A loader of the selected vehicle's cut model.</summary>
public class CutVehicleLoader : VehicleLoader
{
    /// <inheritdoc />
    protected override Engine.AssetReference? AssetToLoad => (vehicles?.Selected as global::Vehicle)?.special;
}
