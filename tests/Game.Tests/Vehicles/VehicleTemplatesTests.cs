/*
 * Checks the vehicle list from its assets to the built models: the named templates and part meshes
 * exist, the train carries the selected vehicle as merged meshes, and the garage car stands apart
 * from the train. Each test starts its host or stage before it reads the list, because the list is
 * loaded by path. Expected mesh sizes are worked out from the vertex counts of the part meshes, so
 * a change of art does not break the numbers.
 */
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Gameplay;
using Game.Tests.Support;

namespace Game.Tests.Vehicles;

public class VehicleTemplatesTests
{
    /// <summary>
    /// Loaded again on each read. A SelectedIndex set through one read reaches the train only
    /// because later loads of the path give the same asset.
    /// </summary>
    private static Unlockables Vehicles => Resources.Load<Unlockables>("Vehicles/Vehicles")!;

    /// <summary>
    /// Throws unless exactly one customization slot has the name, so a renamed or doubled slot
    /// fails the test here.
    /// </summary>
    private static Unlockables Slot(global::Vehicle vehicle, string name) => vehicle.customizations.Single(l => l.Name == name);

    [Fact]
    public void EveryTemplateAndPartTheItemsNameIsBuilt()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        foreach (global::Vehicle vehicle in Vehicles.elements)
        {
            Assert.All(new[] { vehicle.reference, vehicle.special, vehicle.garageCar }, r => Assert.True(Templates.IsRegistered(r.Path), r.Path));
            // The parts are checked as meshes, not templates; a missing mesh fails the pattern
            // just as an empty one does, and the path is the failure message.
            foreach (var part in new[] { "Shell", "Hoods", "Wheels" }.SelectMany(name => Slot(vehicle, name).elements))
                Assert.True(Resources.Load<Mesh>(part.reference.Path) is { VertexCount: > 0 }, part.reference.Path);
        }
    }

    [Theory]
    [InlineData(0, "Steamer")]
    [InlineData(1, "Bullet")]
    [InlineData(2, "Diesel")]
    public void EachVehicleOnTheTrainIsItsShellAndHoodInOneMeshOnFourWheelsFacingOut(int index, string name)
    {
        using var stage = new TrainStage();
        Vehicles.SelectedIndex = index;
        VehicleWaits.UntilLoaded(stage.Host, stage.Train);

        var vehicle = (global::Vehicle)Vehicles.elements[index];
        var model = stage.Train.destructionConfig.wholeModel!;
        Assert.Equal(name + "(Clone)", model.Name);
        var body = model.Transform.Find("Body")!.GetComponent<MeshFilter>()!.SharedMesh!;
        // Takes element 0 of the slot, so the sums below hold only while the first part of each
        // slot is the selected one.
        int shell = Resources.Load<Mesh>(Slot(vehicle, "Shell").elements[0].reference.Path)!.VertexCount;
        int hood = Resources.Load<Mesh>(Slot(vehicle, "Hoods").elements[0].reference.Path)!.VertexCount;
        Assert.Equal(shell + hood, body.VertexCount);
        var wheels = model.Transform.Find("Wheels")!.GetComponent<MeshFilter>()!.SharedMesh!;
        int wheel = Resources.Load<Mesh>(Slot(vehicle, "Wheels").elements[0].reference.Path)!.VertexCount;
        Assert.Equal(4 * wheel, wheels.VertexCount);
        // A left wheel is a mirrored right one: its face looks out as far as the right one's.
        var bounds = wheels.Bounds;
        Assert.Equal(-bounds.Max.X, bounds.Min.X, 3);
        Assert.Equal(name + " Cut(Clone)", stage.Train.destructionConfig.cutModel!.Name);
        Assert.InRange(stage.Train.destructionConfig.cutModel.GetComponentsInChildren<Rigidbody>(true).Count, 6, 8);
    }

    [Fact]
    public void TheGarageModelHasItsHoodOnAPivotOfItsOwnAndNothingForTheTrain()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        GameContent.Register();
        var steamer = (global::Vehicle)Vehicles.elements[0];
        var handle = steamer.garageCar.InstantiateAsync();
        // Instantiation finishes over frames; Result is read only after they have run.
        host.RunFrames(3);

        var car = handle.Result!;
        Assert.Null(car.GetComponentInChildren<RegisterTrainModel>(true));
        Assert.Empty(car.GetComponentsInChildren<Collider>(true));
        var hood = car.Transform.Find("Hood Pivot/Hood")!;
        var hoodMesh = hood.GetComponent<MeshFilter>()!.SharedMesh!;
        // The filter must show the very mesh its combiner built, not an equal copy.
        Assert.Same(hood.GetComponent<HoodPartsCombiner>()!.CombinedMesh, hoodMesh);
        Assert.Equal(Resources.Load<Mesh>(Slot(steamer, "Hoods").elements[0].reference.Path)!.VertexCount, hoodMesh.VertexCount);
        Assert.Equal(Resources.Load<Mesh>(Slot(steamer, "Shell").elements[0].reference.Path)!.VertexCount,
            car.Transform.Find("Body")!.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);

        // No frame runs between the selection and the checks, so the paint must reach both the
        // hood and the body within the setter.
        Slot(steamer, "Body Paints").SelectedIndex = 2;
        var green = ((Paint)Slot(steamer, "Body Paints").elements[2]).Color;
        Assert.Equal(green, hood.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor("_Color"));
        Assert.Equal(green, car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor("_Color"));
        Assert.False(log.Has("Train not found"));
        // Released last, as the checks above still read the car.
        handle.Release();
    }
}
