using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Content.Gameplay;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Content.Vehicles;

/// <summary>The vehicle demo: the selected vehicle beside three fixed configurations on turntables; the director changes the selection by itself.</summary>
public static class VehicleDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "VehicleDemo";

    /// <summary>A fixed configuration: the vehicle, its body and wheel parts, and its body, rim and window paints and decal.</summary>
    public readonly record struct Configuration(int Car, int[] Parts, int[] Wheels, int Color, int Rims, int Windows, int Decal);

    /// <summary>The three fixed vehicles: each another body colour, hood and wheels; the Bullet wears a decal.</summary>
    public static readonly Configuration[] Fixed =
    [
        new(0, [0, 2], [2, 2, 2, 2], 1, 1, 2, 0),
        new(1, [0, 2], [1, 1, 1, 1], 3, 0, 1, 2),
        new(2, [0, 1], [1, 1, 1, 1], 2, 2, 0, 0),
    ];

    // Portrait layout: the selected vehicle front left, the fixed ones around it.
    private static readonly Vector3[] Spots = [new(-2.3f, 0f, 0f), new(2.3f, 0f, 0f), new(-2.3f, 0f, 4.6f), new(2.3f, 0f, 4.6f)];

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        DemoStage.Outdoors(30f, 80f);
        Shapes.Place("Ground", MeshPrimitives.Box(), new Vector3(0f, -0.5f, 2.3f), new Vector3(40f, 1f, 40f), new Color(0.47f, 0.76f, 0.38f, 1f));
        var camera = DemoStage.MainCamera(120f);
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 11.5f, -12.5f);
        camera.Transform.LookAt(new Vector3(0f, -0.4f, 3.4f));

        var vehicles = Resources.Load<Unlockables>(TrainTemplate.VehiclesPath);
        var turntables = new List<Transform>();
        var selected = Stand("Selected", Spots[0], turntables).AddComponent<VehicleLoader>();
        selected.vehicles = vehicles;
        selected.autoLoad = true;
        for (int i = 0; i < Fixed.Length; i++)
        {
            var c = Fixed[i];
            var loader = Stand("Fixed " + (i + 1), Spots[i + 1], turntables).AddComponent<CustomVehicleLoader>();
            loader.vehicles = vehicles;
            loader.autoLoad = true;
            loader.carIndex = c.Car;
            loader.possibleCustomizationIndex = c.Parts;
            loader.possibleWheelsCustomizationIndex = c.Wheels;
            loader.colorIndex = c.Color;
            loader.rimsColorIndex = c.Rims;
            loader.windowColorIndex = c.Windows;
            loader.decalIndex = c.Decal;
        }

        var canvasObject = new SceneObject("Canvas");
        UiParts.Canvas(canvasObject, 0);
        var canvas = canvasObject.Transform;
        var card = UiParts.Rect(canvas, "Caption", new Vector2(1000f, 300f), new Vector2(0f, 220f), new Vector2(0.5f, 0f));
        UiParts.Fill(card, UiTheme.Backdrop with { A = 0.85f }, UiTheme.PanelRadius);
        var caption = UiParts.Text(card, "Text", "", UiTheme.SmallSize, UiTheme.Light, new Vector2(940f, 280f));
        caption.Wrap = true;

        var director = new SceneObject("Demo Director").AddComponent<VehicleDemoDirector>();
        director.vehicles = vehicles;
        director.selected = selected;
        director.turntables = turntables.ToArray();
        director.caption = caption;
    }

    // A turntable with a still train on it, so the models find the train they register with; the loader is its child.
    private static SceneObject Stand(string name, Vector3 at, List<Transform> turntables)
    {
        var turntable = new SceneObject(name + " Turntable");
        turntable.Transform.Position = at;
        turntable.Transform.Rotation = Rotations.Euler(0f, 215f, 0f);
        turntables.Add(turntable.Transform);
        Shapes.Place("Plate", MeshPrimitives.Cylinder(2f, 0.1f, 32), Vector3.Zero, Vector3.One, new Color(0.82f, 0.8f, 0.76f, 1f))
            .Transform.SetParent(turntable.Transform, false);
        var stand = new SceneObject(name + " Train");
        stand.Transform.SetParent(turntable.Transform, false);
        stand.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var body = stand.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        stand.AddComponent<TrainComponent>();
        var loader = new SceneObject(name);
        loader.Transform.SetParent(stand.Transform, false);
        return loader;
    }
}
