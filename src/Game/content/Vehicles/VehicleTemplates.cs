using System.Numerics;
using Engine;
using GameCore;
using QX.Customization;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Vehicles;

/// <summary>Builds a vehicle's three templates: "Model" (the train's look, combined from the selected parts and painted), "Cut Model" (the pieces of a crash) and "Garage Model" (the garage's, with a hood of its own and a hotspot per slot).</summary>
public static class VehicleTemplates
{
    /// <summary>The tiling of the grille's stripes.</summary>
    public static readonly Vector4 GrilleTiling = new(4f, 1f, 0f, 0f);

    /// <summary>The path of the model a train shows.</summary>
    public static string ModelPath(VehicleDesign design) => design.Folder + "Model";

    /// <summary>The path of the model a crash shows.</summary>
    public static string CutModelPath(VehicleDesign design) => design.Folder + "Cut Model";

    /// <summary>The path of the garage's model.</summary>
    public static string GarageModelPath(VehicleDesign design) => design.Folder + "Garage Model";

    /// <summary>Registers the three templates of a vehicle.</summary>
    public static void Register(VehicleDesign design)
    {
        Templates.Register(ModelPath(design), () => BuildModel(design));
        Templates.Register(CutModelPath(design), () => BuildCutModel(design));
        Templates.Register(GarageModelPath(design), () => BuildGarageModel(design));
    }

    /// <summary>The train's model: registers itself with the train, combines body and hood, paints and decorates, flies on its collider.</summary>
    public static SceneObject BuildModel(VehicleDesign design)
    {
        var root = new SceneObject(design.Name) { Layer = EngineConstants.Train };
        root.AddComponent<RegisterTrainModel>();
        var hoodPoint = Child(root.Transform, "Hood Point", design.HoodPoint, EngineConstants.Train);
        var body = BuildLook(root, design, EngineConstants.Train);
        var combiner = root.AddComponent<PartsCombiner>();
        combiner.parts = [Slot("Body", null, design, "Shell"), Slot("Hood", hoodPoint.Transform, design, "Hoods")];
        combiner.meshFilters = [body.GetComponent<MeshFilter>()!];
        AddBodyPainters(root, body, design);
        Box(root, design.ColliderSize, design.ColliderCenter, enabled: false);
        return root;
    }

    /// <summary>The crash's model: kinematic pieces with colliders, the painted ones in the body paint.</summary>
    public static SceneObject BuildCutModel(VehicleDesign design)
    {
        var root = new SceneObject(design.Name + " Cut") { Layer = EngineConstants.Train };
        root.AddComponent<RegisterTrainModel>().isCutModel = true;
        var painted = new Material(ShaderKind.Body) { Name = design.Name + " Cut Paint" };
        var iron = new Material(ShaderKind.Body) { Name = design.Name + " Cut Iron", Color = new Color(0.17f, 0.17f, 0.2f, 1f) };
        var box = PieceMesh.Unit(PieceShape.Box);
        var paintedRenderers = new List<Renderer>();
        foreach (var piece in design.CutPieces)
        {
            var part = Part(root.Transform, piece.Name, box, piece.At, piece.Size, piece.Painted ? painted : iron, EngineConstants.Train);
            Box(part, Vector3.One);
            var body = part.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 0.5f;
            if (piece.Painted) paintedRenderers.Add(part.GetComponent<MeshRenderer>()!);
        }
        var colour = root.AddComponent<ColorizeMaterial>();
        colour.rColor = Color.White;
        colour.meshRenderers = paintedRenderers.ToArray();
        var painter = root.AddComponent<VehiclePainter>();
        painter.paints = List(design, "Body Paints");
        painter.painter = colour;
        return root;
    }

    /// <summary>The garage's model: as the train's without its registration and collider, the hood on a pivot with its own combiner and painter.</summary>
    public static SceneObject BuildGarageModel(VehicleDesign design)
    {
        var root = new SceneObject(design.Name + " Garage");
        var body = BuildLook(root, design, 0);
        var combiner = root.AddComponent<PartsCombiner>();
        combiner.parts = [Slot("Body", null, design, "Shell")];
        combiner.meshFilters = [body.GetComponent<MeshFilter>()!];
        AddBodyPainters(root, body, design);

        var pivot = Child(root.Transform, "Hood Pivot", design.HoodPoint);
        var hood = Part(pivot.Transform, "Hood", Empty("Hood"), Vector3.Zero, Vector3.One, body.GetComponent<MeshRenderer>()!.SharedMaterial!);
        var hoodCombiner = hood.AddComponent<HoodPartsCombiner>();
        hoodCombiner.parts = [Slot("Hood", null, design, "Hoods")];
        hoodCombiner.meshFilters = [hood.GetComponent<MeshFilter>()!];
        var hoodPainter = hood.AddComponent<HoodVehiclePainter>();
        hoodPainter.paints = List(design, "Body Paints");
        hoodPainter.painter = Colorize(hood);
        pivot.AddComponent<HoodPivotRegister>().hoodCamera = Preset("Hood Open");

        var wheels = root.Transform.Find("Wheels")!;
        var windows = root.Transform.Find("Windows")!;
        Hotspot(root, "Body", body.Transform, design, "Body Paints", "Body");
        Hotspot(root, "Rims", wheels, design, "Rim Paints", "Rims");
        Hotspot(root, "Windows", windows, design, "Window Paints", "Windows");
        Hotspot(root, "Decal", hood.Transform, design, "Decals", "Decal");
        Hotspot(root, "Hood", pivot.Transform, design, "Hoods", "Hood");
        Hotspot(root, "Wheels", wheels.GetChild(0), design, "Wheels", "Wheels");
        return root;
    }

    /// <summary>The path of a garage camera preset.</summary>
    public static string PresetPath(string name) => "Garage/Cameras/" + name;

    // A slot's garage hotspot; each has an attachment of its own, so a vehicle leaving takes exactly its hotspots.
    private static void Hotspot(SceneObject root, string name, Transform attachment, VehicleDesign design, string list, string preset)
    {
        var hotspot = root.AddComponent<CustomizationsIndicators>();
        hotspot.customization = new Customization { name = name, attachment = attachment, parts = List(design, list) };
        hotspot.settings = Preset(preset);
    }

    private static CustomizationsIndicatorSettings? Preset(string name) => Resources.Load<CustomizationsIndicatorSettings>(PresetPath(name));

    // The body, wheels, windows and grille every whole model shows.
    private static SceneObject BuildLook(SceneObject root, VehicleDesign design, int layer)
    {
        var bodyMaterial = new Material(ShaderKind.Body) { Name = design.Name + " Body" };
        var body = Part(root.Transform, "Body", Empty("Body"), Vector3.Zero, Vector3.One, bodyMaterial, layer);
        Colorize(body);
        body.AddComponent<ChangeTexture>();

        var wheels = Part(root.Transform, "Wheels", Empty("Wheels"), Vector3.Zero, Vector3.One, new Material(ShaderKind.Body) { Name = design.Name + " Wheels" }, layer);
        var wheelSlots = new List<Customization>();
        var front = design.FrontWheel;
        foreach (var (name, at) in new[]
        {
            ("Front Left", front with { X = -front.X }), ("Front Right", front),
            ("Rear Left", new Vector3(-front.X, front.Y, design.RearAxle)), ("Rear Right", front with { Z = design.RearAxle }),
        })
        {
            var point = Child(wheels.Transform, name, at, layer);
            // A left wheel is the right one mirrored, so its face looks out as well.
            if (at.X < 0f) point.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            wheelSlots.Add(Slot(name, point.Transform, design, "Wheels"));
        }
        var wheelCombiner = wheels.AddComponent<WheelsPartsCombiner>();
        wheelCombiner.parts = wheelSlots;
        wheelCombiner.meshFilters = [wheels.GetComponent<MeshFilter>()!];
        var rims = wheels.AddComponent<RimsVehiclePainter>();
        rims.paints = List(design, "Rim Paints");
        rims.painter = Colorize(wheels);

        var windows = Part(root.Transform, "Windows", PieceMesh.Build(design.Name + " Windows", design.Windows), Vector3.Zero, Vector3.One,
            new Material(ShaderKind.Body) { Name = design.Name + " Windows" }, layer);
        var glass = windows.AddComponent<WindowsVehiclePainter>();
        glass.paints = List(design, "Window Paints");
        glass.painter = Colorize(windows);

        var stripes = new Material(ShaderKind.Body) { Name = design.Name + " Grille", Color = design.GrilleColor, MainTexture = Stripes() };
        var grille = Part(root.Transform, "Grille", PieceMesh.Build(design.Name + " Grille", [design.Grille]), Vector3.Zero, Vector3.One, stripes, layer);
        grille.AddComponent<SetVector4Property>().vector = GrilleTiling;
        return body;
    }

    private static void AddBodyPainters(SceneObject root, SceneObject body, VehicleDesign design)
    {
        var painter = root.AddComponent<VehiclePainter>();
        painter.paints = List(design, "Body Paints");
        painter.painter = body.GetComponent<ColorizeMaterial>();
        var decals = root.AddComponent<VehicleDecalPainter>();
        decals.decals = List(design, "Decals");
        decals.decalPainter = body.GetComponent<ChangeTexture>();
    }

    private static ColorizeMaterial Colorize(SceneObject obj)
    {
        var colour = obj.AddComponent<ColorizeMaterial>();
        colour.rColor = Color.White;
        return colour;
    }

    private static Customization Slot(string name, Transform? attachment, VehicleDesign design, string list) =>
        new() { name = name, attachment = attachment, parts = List(design, list) };

    private static Unlockables? List(VehicleDesign design, string name) => Resources.Load<Unlockables>(design.Folder + name);

    // A combiner's filter starts without geometry: nothing shows until the parts are built.
    private static Mesh Empty(string name) => new() { Name = name };

    // Light and dark bands, tiled across the grille by its vector property.
    private static Texture2D Stripes()
    {
        var texture = new Texture2D(32, 4) { Name = "Grille Stripes" };
        for (int x = 0; x < 32; x++)
            for (int y = 0; y < 4; y++)
                texture.SetPixel(x, y, x < 16 ? new Color32(250, 250, 250, 255) : new Color32(40, 40, 46, 255));
        texture.Apply();
        return texture;
    }
}
