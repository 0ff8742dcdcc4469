/*
 * Holds the measurements of three vehicles as static data, each a VehicleDesign with the front
 * towards positive z and the wheels resting at y = 0, since each FrontWheel.Y equals its
 * WheelRadius. VehicleParts turns the shell, hood and wheel entries into mesh builders, and
 * VehicleTemplates assembles the train, crash and garage models from the same instances. The keys
 * of Hoods and Wheels end up in resource paths, such as "Vehicles/Steamer/Parts/Hood Bell", so
 * renaming one moves its mesh. Hood pieces are measured from HoodPoint, everything else from the
 * vehicle's origin. CutPieces are sized separately from the shell, so reshaping one leaves the
 * other unchanged.
 */
using System.Numerics;
using Engine;
using static Game.Content.Vehicles.PieceShape;

namespace Game.Content.Vehicles;

/// <summary>The three vehicles: the Steamer (the train's first look), the Bullet and the Diesel.</summary>
public static class VehicleDesigns
{
    /// <summary>
    /// White vertex colour, which lets the material's own colour through unchanged. The colour that
    /// appears therefore depends on the mesh the piece belongs to: shell and hood pieces show the
    /// body paint, windows and lamps show the window paint, and the grille shows GrilleColor under
    /// its stripes, because BuildLook gives each of those meshes its own material. Static
    /// initialisers run from top to bottom, so this field and the three after it must stay above
    /// the designs. Moved below them, it would still be the default Color32, all zeros instead of
    /// white, when the pieces copy it.
    /// </summary>
    private static readonly Color32 Paint = VehiclePiece.Painted;
    /// <summary>
    /// Dark vertex colour for the parts that should not follow the chosen paint, such as the
    /// chassis, boiler bands, chimneys and vents. It is stored in the vertices of the same mesh as
    /// the painted pieces, so one body material can serve both and repainting needs no mesh
    /// rebuild. The crash model does not read it: a CutPiece carries only a flag, and BuildCutModel
    /// picks a separate iron material when that flag is false. Changing this shade therefore leaves
    /// the crash pieces as they were.
    /// </summary>
    private static readonly Color32 Iron = VehiclePiece.Iron;
    /// <summary>
    /// A lighter metal than Iron (92, 94, 104 against 44, 44, 50), used where a detail has to stand
    /// out from paint or iron next to it: the caps on the Steamer's twin stacks, the strips along
    /// the sides of the Bullet and the Diesel, and the Diesel's horns. The strips show because they
    /// are slightly wider than the body they run through: the Bullet's is 1.32 wide around a 1.3
    /// body, so 0.01 sticks out on each side. Making both widths equal would put their side faces
    /// in the same plane.
    /// </summary>
    private static readonly Color32 Steel = new(92, 94, 104, 255);
    /// <summary>
    /// Euler degrees that lay a cylinder down along the vehicle. A cylinder's length is its local
    /// Y, and Placement scales before it rotates, so Size is still given in the piece's own axes: Y
    /// becomes the length along z, and Z becomes the height. The Steamer's boiler, of size (1.1,
    /// 2.2, 1.1) at z = 0.45, thus reaches from z = -0.65 to 1.55. The Bullet's roof, of size (1.3,
    /// 2.5, 0.5) at y = 1.5, is 2.5 long but only 0.5 high, from y = 1.25 to 1.75. Left at zero,
    /// the turn would be lost and these cylinders would stand upright.
    /// </summary>
    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>The locomotive of old: a boiler, a cab and a chimney.</summary>
    public static readonly VehicleDesign Steamer = new()
    {
        Name = "Steamer",
        Shell =
        [
            new(Cylinder, new Vector3(0f, 0.85f, 0.45f), new Vector3(1.1f, 2.2f, 1.1f), AlongZ, Paint),
            new(Cylinder, new Vector3(0f, 0.85f, 1.15f), new Vector3(1.16f, 0.08f, 1.16f), AlongZ, Iron),
            new(Cylinder, new Vector3(0f, 0.85f, -0.2f), new Vector3(1.16f, 0.08f, 1.16f), AlongZ, Iron),
            new(Cylinder, new Vector3(0f, 0.85f, 1.56f), new Vector3(1f, 0.06f, 1f), AlongZ, Iron),
            new(Sphere, new Vector3(0f, 1.36f, 0.3f), new Vector3(0.46f, 0.4f, 0.46f), Paint),
            new(Box, new Vector3(0f, 1.05f, -0.95f), new Vector3(1.3f, 1.3f, 1.1f), Paint),
            new(Box, new Vector3(0f, 1.78f, -0.95f), new Vector3(1.45f, 0.14f, 1.3f), Iron),
            new(Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.3f, 3.2f), Iron),
        ],
        HoodPoint = new Vector3(0f, 1.36f, 1.2f),
        Hoods = new Dictionary<string, IReadOnlyList<VehiclePiece>>
        {
            ["Stack"] =
            [
                new(Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.32f, 0.6f, 0.32f), Iron),
                new(Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.44f, 0.08f, 0.44f), Iron),
            ],
            ["Bell"] =
            [
                new(Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.28f, 0.36f, 0.28f), Iron),
                new(Cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(0.42f, 0.14f, 0.42f), Iron),
                new(Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.58f, 0.14f, 0.58f), Iron),
            ],
            ["Twin Stacks"] =
            [
                new(Cylinder, new Vector3(-0.2f, 0.28f, 0f), new Vector3(0.24f, 0.56f, 0.24f), Iron),
                new(Cylinder, new Vector3(0.2f, 0.28f, 0f), new Vector3(0.24f, 0.56f, 0.24f), Iron),
                new(Cylinder, new Vector3(-0.2f, 0.58f, 0f), new Vector3(0.32f, 0.06f, 0.32f), Steel),
                new(Cylinder, new Vector3(0.2f, 0.58f, 0f), new Vector3(0.32f, 0.06f, 0.32f), Steel),
            ],
        },
        Wheels = new Dictionary<string, WheelStyle> { ["Spoked"] = WheelStyle.Spoked, ["Disc"] = WheelStyle.Disc, ["Star"] = WheelStyle.Star },
        WheelRadius = 0.32f,
        WheelWidth = 0.14f,
        FrontWheel = new Vector3(0.72f, 0.32f, 0.95f),
        RearAxle = -0.75f,
        Windows =
        [
            new(Box, new Vector3(0.655f, 1.25f, -0.95f), new Vector3(0.02f, 0.4f, 0.55f), Paint),
            new(Box, new Vector3(-0.655f, 1.25f, -0.95f), new Vector3(0.02f, 0.4f, 0.55f), Paint),
            new(Box, new Vector3(0.36f, 1.38f, -0.395f), new Vector3(0.32f, 0.3f, 0.02f), Paint),
            new(Box, new Vector3(-0.36f, 1.38f, -0.395f), new Vector3(0.32f, 0.3f, 0.02f), Paint),
            new(Sphere, new Vector3(0f, 1.05f, 1.6f), new Vector3(0.28f, 0.28f, 0.28f), Paint),
        ],
        Grille = new(Box, new Vector3(0f, 0.3f, 1.66f), new Vector3(1.3f, 0.26f, 0.12f), Paint),
        GrilleColor = new Color(0.9f, 0.2f, 0.16f, 1f),
        CutPieces =
        [
            new("Boiler Front", new Vector3(0f, 0.85f, 1.1f), new Vector3(1f, 1f, 1f), true),
            new("Boiler Back", new Vector3(0f, 0.85f, 0.1f), new Vector3(1f, 1f, 1f), true),
            new("Cab Left", new Vector3(-0.35f, 1.05f, -0.95f), new Vector3(0.6f, 1.3f, 1.1f), true),
            new("Cab Right", new Vector3(0.35f, 1.05f, -0.95f), new Vector3(0.6f, 1.3f, 1.1f), true),
            new("Roof", new Vector3(0f, 1.78f, -0.95f), new Vector3(1.45f, 0.14f, 1.3f), false),
            new("Chassis Front", new Vector3(0f, 0.3f, 0.8f), new Vector3(1.3f, 0.3f, 1.6f), false),
            new("Chassis Back", new Vector3(0f, 0.3f, -0.8f), new Vector3(1.3f, 0.3f, 1.6f), false),
            new("Chimney", new Vector3(0f, 1.55f, 1.2f), new Vector3(0.3f, 0.6f, 0.3f), false),
        ],
        ColliderSize = new Vector3(1.3f, 1.6f, 3.2f),
        ColliderCenter = new Vector3(0f, 0.8f, 0f),
    };

    /// <summary>A sleek high-speed train with a long nose.</summary>
    public static readonly VehicleDesign Bullet = new()
    {
        Name = "Bullet",
        Shell =
        [
            new(Box, new Vector3(0f, 0.95f, -0.35f), new Vector3(1.3f, 1.1f, 2.5f), Paint),
            new(Cylinder, new Vector3(0f, 1.5f, -0.35f), new Vector3(1.3f, 2.5f, 0.5f), AlongZ, Paint),
            new(Box, new Vector3(0f, 0.72f, -0.35f), new Vector3(1.32f, 0.08f, 2.5f), Steel),
            new(Box, new Vector3(0f, 0.38f, 0f), new Vector3(1.2f, 0.28f, 3.2f), Iron),
        ],
        HoodPoint = new Vector3(0f, 0.95f, 0.9f),
        Hoods = new Dictionary<string, IReadOnlyList<VehiclePiece>>
        {
            ["Sharp Nose"] =
            [
                new(Wedge, new Vector3(0f, 0.05f, 0.36f), new Vector3(1.3f, 1f, 0.72f), Paint),
                new(Box, new Vector3(0f, -0.5f, 0.36f), new Vector3(1.2f, 0.1f, 0.72f), Iron),
            ],
            ["Round Nose"] =
            [
                new(Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(1.3f, 1.1f, 1.5f), Paint),
                new(Box, new Vector3(0f, -0.46f, 0.35f), new Vector3(1.1f, 0.12f, 0.6f), Iron),
            ],
            ["Duck Nose"] =
            [
                new(Wedge, new Vector3(0f, 0.1f, 0.22f), new Vector3(1.3f, 0.9f, 0.44f), Paint),
                new(Box, new Vector3(0f, -0.38f, 0.4f), new Vector3(1.3f, 0.22f, 0.8f), Paint),
            ],
        },
        Wheels = new Dictionary<string, WheelStyle> { ["Disc"] = WheelStyle.Disc, ["Star"] = WheelStyle.Star, ["Turbine"] = WheelStyle.Turbine },
        WheelRadius = 0.26f,
        WheelWidth = 0.12f,
        FrontWheel = new Vector3(0.66f, 0.26f, 1f),
        RearAxle = -1.05f,
        Windows =
        [
            new(Box, new Vector3(0.655f, 1.15f, -0.4f), new Vector3(0.02f, 0.28f, 2.1f), Paint),
            new(Box, new Vector3(-0.655f, 1.15f, -0.4f), new Vector3(0.02f, 0.28f, 2.1f), Paint),
            new(Box, new Vector3(0f, 1.36f, 0.86f), new Vector3(1f, 0.3f, 0.06f), new Vector3(-25f, 0f, 0f), Paint),
            new(Sphere, new Vector3(0.42f, 0.46f, 1.6f), new Vector3(0.16f, 0.16f, 0.16f), Paint),
            new(Sphere, new Vector3(-0.42f, 0.46f, 1.6f), new Vector3(0.16f, 0.16f, 0.16f), Paint),
        ],
        Grille = new(Box, new Vector3(0f, 0.34f, 1.62f), new Vector3(1.2f, 0.2f, 0.06f), Paint),
        GrilleColor = new Color(0.3f, 0.45f, 0.85f, 1f),
        CutPieces =
        [
            new("Nose", new Vector3(0f, 0.85f, 1.25f), new Vector3(1.2f, 0.8f, 0.7f), true),
            new("Body Front", new Vector3(0f, 0.95f, 0.5f), new Vector3(1.3f, 1.1f, 0.8f), true),
            new("Body Middle", new Vector3(0f, 0.95f, -0.35f), new Vector3(1.3f, 1.1f, 0.9f), true),
            new("Body Rear", new Vector3(0f, 0.95f, -1.2f), new Vector3(1.3f, 1.1f, 0.8f), true),
            new("Roof", new Vector3(0f, 1.58f, -0.35f), new Vector3(1.2f, 0.14f, 2.4f), true),
            new("Skirt Front", new Vector3(0f, 0.38f, 0.8f), new Vector3(1.2f, 0.28f, 1.6f), false),
            new("Skirt Back", new Vector3(0f, 0.38f, -0.8f), new Vector3(1.2f, 0.28f, 1.6f), false),
        ],
        ColliderSize = new Vector3(1.3f, 1.6f, 3.3f),
        ColliderCenter = new Vector3(0f, 0.8f, 0f),
    };

    /// <summary>A boxy locomotive with a long hood before its cab.</summary>
    public static readonly VehicleDesign Diesel = new()
    {
        Name = "Diesel",
        Shell =
        [
            new(Box, new Vector3(0f, 0.95f, 0.2f), new Vector3(1.05f, 0.95f, 1.5f), Paint),
            new(Box, new Vector3(0f, 1.15f, -0.95f), new Vector3(1.35f, 1.35f, 1f), Paint),
            new(Box, new Vector3(0f, 1.87f, -0.95f), new Vector3(1.45f, 0.1f, 1.1f), Iron),
            new(Box, new Vector3(0f, 0.62f, 0.2f), new Vector3(1.07f, 0.08f, 1.5f), Steel),
            new(Box, new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.2f, 3.3f), Iron),
            new(Box, new Vector3(0f, 0.2f, -0.05f), new Vector3(0.9f, 0.3f, 1.1f), Steel),
        ],
        HoodPoint = new Vector3(0f, 0.95f, 0.95f),
        Hoods = new Dictionary<string, IReadOnlyList<VehiclePiece>>
        {
            ["Flat"] = [new(Box, new Vector3(0f, -0.05f, 0.3f), new Vector3(1.05f, 0.85f, 0.6f), Paint)],
            ["Horns"] =
            [
                new(Box, new Vector3(0f, -0.05f, 0.3f), new Vector3(1.05f, 0.85f, 0.6f), Paint),
                new(Cylinder, new Vector3(-0.22f, 0.5f, 0.2f), new Vector3(0.08f, 0.32f, 0.08f), new Vector3(0f, 0f, 28f), Steel),
                new(Cylinder, new Vector3(0.22f, 0.5f, 0.2f), new Vector3(0.08f, 0.32f, 0.08f), new Vector3(0f, 0f, -28f), Steel),
            ],
            ["Vented"] =
            [
                new(Box, new Vector3(0f, -0.05f, 0.3f), new Vector3(1.05f, 0.85f, 0.6f), Paint),
                new(Box, new Vector3(0f, 0.2f, 0.61f), new Vector3(0.8f, 0.05f, 0.03f), Iron),
                new(Box, new Vector3(0f, 0.08f, 0.61f), new Vector3(0.8f, 0.05f, 0.03f), Iron),
                new(Box, new Vector3(0f, -0.04f, 0.61f), new Vector3(0.8f, 0.05f, 0.03f), Iron),
                new(Box, new Vector3(0f, 0.38f, 0.3f), new Vector3(0.7f, 0.04f, 0.4f), Iron),
            ],
        },
        Wheels = new Dictionary<string, WheelStyle> { ["Heavy"] = WheelStyle.Heavy, ["Spoked"] = WheelStyle.Spoked, ["Turbine"] = WheelStyle.Turbine },
        WheelRadius = 0.28f,
        WheelWidth = 0.14f,
        FrontWheel = new Vector3(0.74f, 0.28f, 1f),
        RearAxle = -1f,
        Windows =
        [
            new(Box, new Vector3(0.68f, 1.4f, -0.95f), new Vector3(0.02f, 0.4f, 0.6f), Paint),
            new(Box, new Vector3(-0.68f, 1.4f, -0.95f), new Vector3(0.02f, 0.4f, 0.6f), Paint),
            new(Box, new Vector3(0f, 1.5f, -0.445f), new Vector3(1.1f, 0.35f, 0.02f), Paint),
            new(Sphere, new Vector3(0.45f, 0.55f, 1.63f), new Vector3(0.16f, 0.16f, 0.16f), Paint),
            new(Sphere, new Vector3(-0.45f, 0.55f, 1.63f), new Vector3(0.16f, 0.16f, 0.16f), Paint),
        ],
        Grille = new(Box, new Vector3(0f, 0.4f, 1.68f), new Vector3(1.4f, 0.2f, 0.06f), Paint),
        GrilleColor = new Color(0.95f, 0.75f, 0.15f, 1f),
        CutPieces =
        [
            new("Hood Front", new Vector3(0f, 0.95f, 0.95f), new Vector3(1.05f, 0.95f, 1f), true),
            new("Hood Back", new Vector3(0f, 0.95f, -0.05f), new Vector3(1.05f, 0.95f, 1f), true),
            new("Cab Left", new Vector3(-0.34f, 1.15f, -0.95f), new Vector3(0.67f, 1.35f, 1f), true),
            new("Cab Right", new Vector3(0.34f, 1.15f, -0.95f), new Vector3(0.67f, 1.35f, 1f), true),
            new("Roof", new Vector3(0f, 1.87f, -0.95f), new Vector3(1.45f, 0.1f, 1.1f), false),
            new("Frame Front", new Vector3(0f, 0.4f, 0.82f), new Vector3(1.4f, 0.2f, 1.65f), false),
            new("Frame Back", new Vector3(0f, 0.4f, -0.82f), new Vector3(1.4f, 0.2f, 1.65f), false),
        ],
        ColliderSize = new Vector3(1.4f, 1.8f, 3.3f),
        ColliderCenter = new Vector3(0f, 0.9f, 0f),
    };

    /// <summary>The three, in the vehicle list's order.</summary>
    public static readonly VehicleDesign[] All = [Steamer, Bullet, Diesel];
}
