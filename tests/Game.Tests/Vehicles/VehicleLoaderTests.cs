/*
 * Tests VehicleLoader and its cut and custom variants, mostly on small vehicles made in code. The
 * constructor registers templates by path and lists the vehicles in a fixed order, so a test picks
 * a case by index: 0 has one combiner, 1 has two, 2 has none and 3 cannot be made. Changing
 * SelectedIndex starts a swap, frames let it proceed, and Shown reads the loader's children to see
 * which vehicles exist. The loaded counter, the open handles and the processing window's Semaphore
 * show whether what was begun has also been ended.
 */
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using static Game.Tests.Vehicles.PartsFixture;

namespace Game.Tests.Vehicles;

public class VehicleLoaderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the part lists below
    /// are created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Unlockables bodies = Parts("bodies", Box("Parts/Body"), Box("Parts/Wide", 2f));
    private readonly Unlockables vehicles;
    private int loaded;

    public VehicleLoaderTests()
    {
        Templates.Register("Cars/A", () => Car("A", combiners: 1));
        Templates.Register("Cars/B", () => Car("B", combiners: 2));
        Templates.Register("Cars/C", () => Car("C", combiners: 0));
        Templates.Register("Cars/A Cut", () => Car("A Cut", combiners: 0));
        // No template is registered for the last vehicle, so loading it fails. List unlocks only
        // the first one, which a fresh list therefore selects.
        vehicles = List("cars", Vehicle("A"), Vehicle("B"), Vehicle("C"), Vehicle("Nothing"));
        // The event is static, so the counter adds up the loads of every loader in a test.
        VehicleLoader.VehicleLoaded += () => loaded++;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static global::Vehicle Vehicle(string name)
    {
        var vehicle = Item<global::Vehicle>(name, "Cars/" + name);
        // The cut model has a reference of its own; only the one for A has a template behind it.
        vehicle.special = new AssetReference("Cars/" + name + " Cut");
        return vehicle;
    }

    // A template with a number of combiners over the body list.
    private SceneObject Car(string name, int combiners)
    {
        var root = new SceneObject(name);
        // Each combiner sits on its own child with its own filter, so a vehicle with two of them
        // has two separate builds to wait for.
        for (int i = 0; i < combiners; i++)
        {
            var part = new SceneObject("Part " + i);
            part.Transform.SetParent(root.Transform, false);
            var combiner = part.AddComponent<PartsCombiner>();
            combiner.parts = [new Customization { name = "Body", parts = bodies }];
            combiner.meshFilters = [part.AddComponent<MeshFilter>()];
        }
        return root;
    }

    private VehicleLoader Loader<T>(bool showLoading = false) where T : VehicleLoader, new()
    {
        var loader = new SceneObject("Loader").AddComponent<T>();
        loader.vehicles = vehicles;
        loader.autoLoad = true;
        loader.showLoading = showLoading;
        return loader;
    }

    /// <summary>
    /// Lists living children in child order. During a swap the old vehicle comes first and the
    /// incoming one after it.
    /// </summary>
    private static List<string> Shown(VehicleLoader loader) =>
        Enumerable.Range(0, loader.Transform.ChildCount).Select(i => loader.Transform.GetChild(i).SceneObject).Where(o => o != null).Select(o => o.Name).ToList();

    [Fact]
    public void TheFirstLoadShowsTheSelectedVehicleOnceItsPartsAreBuilt()
    {
        var loader = Loader<VehicleLoader>();
        Assert.True(loader.IsLoading);
        int frames = 0;
        while (loaded == 0 && frames < 10)
        {
            host.RunFrame();
            frames++;
        }

        Assert.InRange(frames, 1, 4);
        Assert.Equal(["A(Clone)"], Shown(loader));
        Assert.Same(loader.ShownVehicle, loader.Transform.GetChild(0).SceneObject);
        Assert.NotNull(loader.ShownVehicle!.GetComponentInChildren<MeshFilter>()!.SharedMesh);
        Assert.False(loader.IsLoading);
        Assert.Same(vehicles.elements[0], VehicleLoader.PlayerVehicle);
        // The one handle left is the shown vehicle's own; the requests for its parts have been
        // released.
        Assert.Equal(1, Resources.OpenHandleCount);
    }

    [Fact]
    public void TwoLoadersOfOneListBothSwapOnOneChangeAndTheOldVehicleStaysUntilTheNewOneIsBuilt()
    {
        var first = Loader<VehicleLoader>();
        var second = Loader<VehicleLoader>();
        host.RunFrames(4);

        vehicles.SelectedIndex = 1;
        host.RunFrame();
        // After one frame the new vehicle exists but its parts are not built yet, so both are
        // children of the loader.
        Assert.Equal(["A(Clone)", "B(Clone)"], Shown(first));
        host.RunFrames(3);

        Assert.Equal(["B(Clone)"], Shown(first));
        Assert.Equal(["B(Clone)"], Shown(second));
        // Two loaders with two loads each. The two combiners of B still make only one event per
        // load.
        Assert.Equal(4, loaded);
    }

    [Fact]
    public void ThreeChangesInThreeFramesNeverHoldMoreThanTwoVehiclesAndEndOnTheLast()
    {
        var loader = Loader<VehicleLoader>();
        host.RunFrames(4);
        int handles = Resources.OpenHandleCount;

        foreach (int index in new[] { 1, 2, 1 })
        {
            vehicles.SelectedIndex = index;
            host.RunFrame();
            // The lower bound means the loader is never empty, the upper one that a vehicle
            // overtaken by a newer choice is removed before the next one is added.
            Assert.InRange(Shown(loader).Count, 1, 2);
        }
        for (int i = 0; i < 4; i++)
        {
            host.RunFrame();
            Assert.InRange(Shown(loader).Count, 1, 2);
        }

        Assert.Equal(["B(Clone)"], Shown(loader));
        // Back at the count from before the changes, so the overtaken loads released their
        // handles.
        Assert.Equal(handles, Resources.OpenHandleCount);
    }

    [Fact]
    public void AVehicleWithoutACombinerIsShownAsSoonAsItIsMade()
    {
        var loader = Loader<VehicleLoader>();
        host.RunFrames(4);
        vehicles.SelectedIndex = 2;
        // One frame is enough, as there is no build to wait for.
        host.RunFrame();

        Assert.Equal(["C(Clone)"], Shown(loader));
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void AVehicleThatCannotBeMadeIsLoggedAndTheShownOneStays()
    {
        var loader = Loader<VehicleLoader>();
        host.RunFrames(4);
        vehicles.SelectedIndex = 3;
        host.RunFrames(3);

        Assert.Equal(["A(Clone)"], Shown(loader));
        Assert.False(loader.IsLoading);
        Assert.True(log.Has("Cars/Nothing", LogType.Error));
        // The failed load keeps no handle; the one counted belongs to the vehicle still shown.
        Assert.Equal(1, Resources.OpenHandleCount);
    }

    [Fact]
    public void TheCutLoaderShowsTheSelectedVehiclesCutModel()
    {
        var loader = Loader<CutVehicleLoader>();
        host.RunFrames(2);
        Assert.Equal(["A Cut(Clone)"], Shown(loader));
    }

    [Fact]
    public void AChangeInAHeldStateWaitsForTheNextStateOutOfThem()
    {
        var loader = Loader<VehicleLoader>();
        // Both states hold a swap back, so going from one to the other below must not let it
        // through.
        loader.holdOnStates = [GameState.GAMEPLAY, GameState.GAME_OVER];
        host.RunFrames(4);
        var states = GameController.Instance;
        states.SetGameState(GameState.GAMEPLAY, []);

        vehicles.SelectedIndex = 1;
        states.SetGameState(GameState.GAME_OVER, []);
        host.RunFrames(4);
        Assert.Equal(["A(Clone)"], Shown(loader));

        // The first state outside the list applies the waiting selection without a further change
        // to it.
        states.SetGameState(GameState.TAP_TO_PLAY, []);
        host.RunFrames(4);
        Assert.Equal(["B(Clone)"], Shown(loader));
    }

    [Fact]
    public void EveryShowOfTheProcessingScreenGetsItsHide()
    {
        WindowsManagerTemplate.Register();
        var processing = (ProcessingWindow)WindowsManager.Generic.processingScreen!.Window!;
        var loader = Loader<VehicleLoader>(showLoading: true);
        host.RunFrame();
        // Semaphore counts shows that have not had their hide yet.
        Assert.Equal(1, processing.Semaphore);
        host.RunFrames(3);
        Assert.Equal(0, processing.Semaphore);

        vehicles.SelectedIndex = 1;
        // The first change is overtaken before a frame has run and the second cannot be made.
        // Neither path ends in a shown vehicle, yet the count has to return to 0.
        vehicles.SelectedIndex = 3;
        host.RunFrames(2);
        Assert.Equal(0, processing.Semaphore);

        vehicles.SelectedIndex = 0;
        // Destroying the loader in the middle of a load must also give the hide and release the
        // handle.
        EngineObject.Destroy(loader.SceneObject);
        host.RunFrames(2);
        Assert.Equal(0, processing.Semaphore);
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void EmptyListsAreLoggedAndNeitherTheLoaderNorTheCombinerNorThePainterBreaks()
    {
        var loader = new SceneObject("Empty Loader").AddComponent<VehicleLoader>();
        loader.vehicles = List("no cars");
        loader.autoLoad = true;
        var car = new SceneObject("Car");
        car.SetActive(false);
        var combiner = car.AddComponent<PartsCombiner>();
        combiner.parts = [new Customization { name = "Body", parts = List("no parts") }];
        var painter = car.AddComponent<QX.Customization.VehiclePainter>();
        painter.paints = List("no paints");
        painter.painter = car.AddComponent<QX.Customization.ColorizeMaterial>();
        var reports = 0;
        combiner.CustomizationsLoaded += _ => reports++;
        car.SetActive(true);
        host.RunFrames(3);

        Assert.False(loader.IsLoading);
        Assert.Equal(0, loader.Transform.ChildCount);
        // With nothing to merge the combiner still reports once, so a loader waiting for it would
        // not wait forever.
        Assert.Equal(1, reports);
        // Exactly one error per list, although several frames have run.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("'no cars'") && l.Type == LogType.Error));
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("'no parts'") && l.Type == LogType.Error));
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("'no paints'") && l.Type == LogType.Error));
    }

    [Fact]
    public void ResettingTheCustomizationsDropsUnsavedChoicesOfLockedItems()
    {
        var loader = Loader<VehicleLoader>();
        // Red is unlocked by being first, blue stays locked.
        var paints = List("car paints", Paint("red", Color.Red), Paint("blue", Color.Blue));
        ((global::Vehicle)vehicles.elements[0]).customizations.Add(paints);
        vehicles.SelectedIndex = 1;
        paints.SelectedIndex = 1;
        // Saving while a locked item is selected must not make it the stored choice, or the reset
        // would return to index 1 instead of 0.
        vehicles.Save();
        paints.Save();

        loader.ResetCustomizations();

        Assert.Equal((0, 0), (vehicles.SelectedIndex, paints.SelectedIndex));
    }

    [Fact]
    public void ACustomVehicleShowsItsConfigurationAndTheSelectionsDoNotReachIt()
    {
        GameContent.Register();
        var list = Resources.Load<Unlockables>("Vehicles/Vehicles")!;
        var loader = new SceneObject("Custom").AddComponent<CustomVehicleLoader>();
        loader.vehicles = list;
        loader.autoLoad = true;
        loader.carIndex = 1;
        // One index per part slot: the first body part and the third hood.
        loader.possibleCustomizationIndex = [0, 2];
        loader.possibleWheelsCustomizationIndex = [1, 1, 1, 1];
        (loader.colorIndex, loader.rimsColorIndex, loader.windowColorIndex, loader.decalIndex) = (1, 2, 1, 2);
        host.RunFrames(4);

        var bullet = (global::Vehicle)list.elements[1];
        var car = loader.ShownVehicle!;
        Assert.Same(bullet, CustomVehicleLoader.OpponentVehicle);
        var hood = Resources.Load<Mesh>("Vehicles/Bullet/Parts/Hood Duck Nose")!;
        var body = car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        var before = (Mesh: body.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount, Decal: body.PropertyBlock!.GetTexture("_ColorTex"));
        // The vertex count is the sum of the shell and the chosen hood, which shows that both went
        // into the one mesh.
        Assert.Equal(Resources.Load<Mesh>("Vehicles/Bullet/Parts/Shell")!.VertexCount + hood.VertexCount, before.Mesh);
        Assert.Equal("Racing", before.Decal!.Name);
        var rims = car.Transform.Find("Wheels")!.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor("_Color");
        Assert.Equal(((Paint)Slot(bullet, "Rim Paints").elements[2]).Color, rims);

        // Moves every list to index 1, which differs from the configured shell 0, hood 2, rims 2
        // and decal 2. A vehicle that followed the selections would change visibly.
        foreach (var slot in bullet.customizations) slot.SelectedIndex = 1;
        host.RunFrames(4);

        Assert.Same(car, loader.ShownVehicle);
        Assert.Equal(before, (body.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount, body.PropertyBlock!.GetTexture("_ColorTex")));
        Assert.Equal(rims, car.Transform.Find("Wheels")!.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor("_Color"));
    }

    private static Unlockables Slot(global::Vehicle vehicle, string name) => vehicle.customizations.Single(l => l.Name == name);
}
