using Engine;

namespace Game.Content.Vehicles;

/// <summary>Registers the builders of a vehicle's part meshes (its shell, hoods and wheels) at the paths its items name.</summary>
public static class VehicleParts
{
    /// <summary>Registers every part mesh of a vehicle.</summary>
    public static void Register(VehicleDesign design)
    {
        Resources.RegisterBuilder(design.ShellPath, () => PieceMesh.Build(design.Name + " Shell", design.Shell));
        foreach (var (hood, pieces) in design.Hoods)
            Resources.RegisterBuilder(design.HoodPath(hood), () => PieceMesh.Build(design.Name + " Hood " + hood, pieces));
        foreach (var (wheel, style) in design.Wheels)
            Resources.RegisterBuilder(design.WheelPath(wheel), () => PieceMesh.Build(design.Name + " Wheel " + wheel, WheelPieces.Of(style, design.WheelRadius, design.WheelWidth)));
    }
}
