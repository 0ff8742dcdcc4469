namespace Game.Content.Vehicles;

/// <summary>Registers the vehicles' templates and part meshes.</summary>
public static class VehicleContent
{
    /// <summary>Registers everything the three vehicles are built from.</summary>
    public static void Register()
    {
        foreach (var design in VehicleDesigns.All)
        {
            VehicleParts.Register(design);
            VehicleTemplates.Register(design);
        }
    }
}
