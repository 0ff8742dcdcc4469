using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>Everything a vehicle's templates and part meshes are built from.</summary>
public sealed class VehicleDesign
{
    /// <summary>The vehicle's folder name under "Vehicles/".</summary>
    public required string Name { get; init; }
    /// <summary>The body's pieces (the one shell part).</summary>
    public required IReadOnlyList<VehiclePiece> Shell { get; init; }
    /// <summary>The hood parts by name, built around the hood point.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<VehiclePiece>> Hoods { get; init; }
    /// <summary>Where the hood sits on the body.</summary>
    public required Vector3 HoodPoint { get; init; }
    /// <summary>The wheel parts by name.</summary>
    public required IReadOnlyDictionary<string, WheelStyle> Wheels { get; init; }
    /// <summary>The wheels' radius.</summary>
    public required float WheelRadius { get; init; }
    /// <summary>The wheels' width.</summary>
    public required float WheelWidth { get; init; }
    /// <summary>The right front wheel's centre; the others mirror it across x and move to <see cref="RearAxle"/>.</summary>
    public required Vector3 FrontWheel { get; init; }
    /// <summary>The rear axle's z.</summary>
    public required float RearAxle { get; init; }
    /// <summary>The windows and lamps, in the window paint.</summary>
    public required IReadOnlyList<VehiclePiece> Windows { get; init; }
    /// <summary>The striped plate at the front.</summary>
    public required VehiclePiece Grille { get; init; }
    /// <summary>The grille's colour under its stripes.</summary>
    public required Color GrilleColor { get; init; }
    /// <summary>The pieces the vehicle breaks into.</summary>
    public required IReadOnlyList<CutPiece> CutPieces { get; init; }
    /// <summary>The flying collider's size.</summary>
    public required Vector3 ColliderSize { get; init; }
    /// <summary>The flying collider's centre.</summary>
    public required Vector3 ColliderCenter { get; init; }

    /// <summary>The resource folder of the vehicle.</summary>
    public string Folder => "Vehicles/" + Name + "/";

    /// <summary>The path of the shell part's mesh.</summary>
    public string ShellPath => Folder + "Parts/Shell";

    /// <summary>The path of a hood part's mesh.</summary>
    public string HoodPath(string hood) => Folder + "Parts/Hood " + hood;

    /// <summary>The path of a wheel part's mesh.</summary>
    public string WheelPath(string wheel) => Folder + "Parts/Wheel " + wheel;
}
