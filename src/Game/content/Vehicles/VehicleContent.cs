namespace Game.Content.Vehicles;

/// <summary>Registers the vehicles' templates, part meshes and demo scene.</summary>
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
        VehicleDemoScene.Register();
    }
}
