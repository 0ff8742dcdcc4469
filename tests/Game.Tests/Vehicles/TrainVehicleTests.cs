/*
 * Checks the train together with its vehicle loaders, from a fresh launch through swaps, crashes
 * and freezes to what is stored. Some tests launch the whole game through Launches and wait on an
 * event, others use a GameplayRig or a TrainStage that already holds a train. A choice goes in
 * through the SelectedIndex of the vehicle list or of one of its customization lists. The tests
 * then let frames run, often through VehicleWaits, and read the result from the train's
 * destructionConfig, where the whole and the cut model are found. Selection lists, game state and
 * preferences are reached through statics, so they are only looked up while a host is running.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GameCore;
using GameCore.Currency;
using GameCore.UI;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Vehicles;

/// <summary>The train shows the selected vehicle: its model, its cut model, the swaps between them and what is stored.</summary>
public class TrainVehicleTests
{
    private static GameState State => GameController.Instance.CurrentGameState;

    private static Unlockables Vehicles => Resources.Load<Unlockables>("Vehicles/Vehicles")!;

    /// <summary>
    /// Finds a customization list by its name within one vehicle. Single throws when the name is
    /// missing or occurs twice, so a renamed list fails here and not in a later assertion.
    /// </summary>
    private static Unlockables Slot(int vehicle, string name) => ((global::Vehicle)Vehicles.elements[vehicle]).customizations.Single(l => l.Name == name);

    private static VehicleLoader ModelLoader(TrainComponent train) => train.Transform.Find("Vehicle")!.GetComponent<VehicleLoader>()!;

    // The vehicles under the train's model loader whose body shows its combined mesh.
    private static int BuiltVehicles(TrainComponent train)
    {
        var loader = ModelLoader(train).Transform;
        int built = 0;
        for (int i = 0; i < loader.ChildCount; i++)
        {
            var vehicle = loader.GetChild(i).SceneObject;
            // Skips a child whose object is already gone.
            if (vehicle == null) continue;
            var combined = vehicle.GetComponent<PartsCombiner>()?.CombinedMesh;
            // Having a combined mesh is not enough: the body's filter must show that same mesh. A
            // vehicle still waiting for its parts is therefore not counted, even though it is
            // already a child of the loader.
            if (combined != null && vehicle.Transform.Find("Body")!.GetComponent<MeshFilter>()!.SharedMesh == combined) built++;
        }
        return built;
    }

    /// <summary>
    /// The colour is read from the renderer's property block, not from its material. A body that
    /// was never painted has no block and fails here.
    /// </summary>
    private static Color BodyColour(SceneObject model) => model.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor("_Color");

    /// <summary>
    /// Unlike the colour, a missing block is allowed and means no decal.
    /// </summary>
    private static Texture? Decal(SceneObject model) => model.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.PropertyBlock?.GetTexture("_ColorTex");

    [Fact]
    public void AFreshProfileStartsTheFirstLevelWithTheSteamerShownBeforeTheLoadingWindowHasGone()
    {
        using var launches = new Launches();
        using var host = launches.Start();
        GameContent.Register();
        WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Load(null);
        string? seen = null;
        // The text is taken at the moment the window hides. Looking only after RunUntil returns
        // could let a vehicle that arrived late pass.
        WindowsManager.Generic.loadingWindow!.Hidden += () =>
        {
            var train = ProjectileLoader.Instance?.LoadedProjectile as TrainComponent;
            seen = train == null ? "no train" : $"{train.destructionConfig.wholeModel?.Name} built {BuiltVehicles(train)}";
        };

        // Gives up after 600 frames, so a window that never hides fails the test instead of
        // hanging it.
        Assert.True(host.RunUntil(() => seen != null, 600));

        Assert.Equal("Steamer(Clone) built 1", seen);
        Assert.Equal(GameState.SLINGSHOT, State);
        var train = (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!;
        Assert.Equal("Steamer Cut(Clone)", train.destructionConfig.cutModel!.Name);
        // Element 0 is the paint expected on a fresh profile, where nothing has been chosen yet.
        Assert.Equal(((Paint)Slot(0, "Body Paints").elements[0]).Color, BodyColour(train.destructionConfig.wholeModel!));
    }

    // Its meshes are built behind the loading window, not in the first frames at the slingshot.
    [Fact]
    public void ALevelLoadedBehindTheLoadingWindowEntersItsFirstStateOnlyWithTheVehicleBuilt()
    {
        using var launches = new Launches();
        using var host = launches.Start();
        GameContent.Register();
        WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Load(null);
        string? seen = null;
        void Changed(GameState state, List<object> _)
        {
            // Keeps only the first entry into SLINGSHOT; a later one would find the vehicle built
            // anyway.
            if (state != GameState.SLINGSHOT || seen != null) return;
            var train = ProjectileLoader.Instance?.LoadedProjectile as TrainComponent;
            seen = $"ready {train?.IsReady}";
        }
        GameController.OnGameStateChangedEvent += Changed;
        try
        {
            Assert.True(host.RunUntil(() => seen != null, 600));
        }
        finally
        {
            // The event is static, so a handler left on it would be called in later tests as well.
            GameController.OnGameStateChangedEvent -= Changed;
        }
        Assert.Equal("ready True", seen);
    }

    [Fact]
    public void UntilTheVehicleHasArrivedAPressOnTheSlingshotDoesNothing()
    {
        // This rig is handed over before the vehicle has arrived, which the next line makes sure
        // of. Otherwise the ignored press would prove nothing.
        using var rig = GameplayRig.CreateBeforeVehicle();
        Assert.False(rig.Train.IsReady);
        var state = State;
        rig.Host.PointerDown(rig.ScreenOf(rig.Slingshot.inputPin!.Position));
        rig.Host.RunFrame();
        Assert.False(rig.Slingshot.IsDragging);
        Assert.Equal(state, State);
        rig.Host.PointerUp(rig.ScreenOf(rig.Slingshot.inputPin!.Position));
        rig.Host.RunFrame();

        VehicleWaits.UntilLoaded(rig.Host, rig.Train);
        // The same rig now takes a pull and enters GAMEPLAY, so it was the missing vehicle that
        // blocked the first press.
        rig.PullAndRelease(6f);
        Assert.Equal(GameState.GAMEPLAY, State);
    }

    [Fact]
    public void KeyGEveryFourFramesAlwaysLeavesExactlyOneBuiltVehicleAndSavesOnlyUnlockedOnes()
    {
        using var rig = GameplayRig.Create();
        // The key is tried with the debug flag on. The flag is static, so the finally block turns
        // it off again even when an assertion in the loop fails.
        Application.IsDebugBuild = true;
        try
        {
            for (int frame = 0; frame < 200; frame++)
            {
                // Down on frames 0, 4, 8 and so on, up one frame later: 200 frames make 50
                // presses.
                if (frame % 4 == 0) rig.Host.KeyDown(KeyCode.G);
                if (frame % 4 == 1) rig.Host.KeyUp(KeyCode.G);
                rig.Host.RunFrame();
                // Checked on every frame, in the middle of swaps too. The old vehicle has to stay
                // until the new one is built, and then go at once, or the count would be 0 or 2.
                Assert.Equal(1, BuiltVehicles(rig.Train));
            }
        }
        finally { Application.IsDebugBuild = false; }

        // Fifty steps from index 0 through three vehicles end on 50 % 3 = 2, the Diesel.
        Assert.Equal(50 % 3, Vehicles.SelectedIndex);
        // The stored index is still 0, since the vehicles stepped to were locked. The default of
        // -1 would show that nothing had been stored at all.
        Assert.Equal(0, Preferences.GetInt("vehicles_SelectedIndex", -1));
        VehicleWaits.UntilLoaded(rig.Host, rig.Train);
        Assert.Equal("Diesel(Clone)", rig.Train.destructionConfig.wholeModel!.Name);
        Assert.Equal("Diesel Cut(Clone)", rig.Train.destructionConfig.cutModel!.Name);
    }

    [Fact]
    public void ARunNeverChangesItsVehicleAndTheNextResetShowsTheNewChoice()
    {
        using var rig = GameplayRig.Create();
        rig.PullAndRelease(6f);
        Assert.Equal(GameState.GAMEPLAY, State);
        Application.IsDebugBuild = true;
        try { rig.Host.PressKey(KeyCode.G); }
        finally { Application.IsDebugBuild = false; }
        // During a run the key does not even move the selection.
        Assert.Equal(0, Vehicles.SelectedIndex);

        // Sets the selection directly, past the key, to show that the loader itself holds the
        // change back through GAMEPLAY and GAME_OVER until the restart.
        Vehicles.SelectedIndex = 1;
        rig.Host.RunFrames(5);
        Assert.Equal("Steamer(Clone)", rig.Train.destructionConfig.wholeModel!.Name);
        rig.Level.GameOver();
        rig.Host.RunFrames(5);
        Assert.Equal(GameState.GAME_OVER, State);
        Assert.Equal("Steamer(Clone)", rig.Train.destructionConfig.wholeModel!.Name);

        rig.Level.RestartLevel();
        VehicleWaits.UntilLoaded(rig.Host, rig.Train);
        Assert.Equal("Bullet(Clone)", rig.Train.destructionConfig.wholeModel!.Name);
        Assert.Equal(1, BuiltVehicles(rig.Train));
    }

    [Fact]
    public void ACrashShowsTheCutModelInTheBodyColour()
    {
        using var stage = new TrainStage();
        var blue = ((Paint)Slot(0, "Body Paints").elements[1]).Color;
        Slot(0, "Body Paints").SelectedIndex = 1;
        TrainStage.SetState(GameState.GAMEPLAY);
        // The layer makes the object something the train can crash into.
        var barrel = new SceneObject("Barrel") { Layer = EngineConstants.Destructable };

        Assert.True(stage.Train.Destruction!.OnHit(barrel, null, 12f, new[] { Vector3.UnitZ }));

        var cut = stage.Train.destructionConfig.cutModel!;
        Assert.True(cut.ActiveInHierarchy);
        Assert.False(stage.Train.destructionConfig.wholeModel!.ActiveSelf);
        var pieces = cut.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(8, pieces.Count);
        // Four of the eight pieces carry the body paint. Pieces without a property block were not
        // painted, and the next line allows that only for the four named ones.
        Assert.Equal(4, pieces.Count(p => p.PropertyBlock?.GetColor("_Color") == blue));
        Assert.All(pieces.Where(p => p.PropertyBlock == null), p => Assert.Contains(p.Name, new[] { "Roof", "Chassis Front", "Chassis Back", "Chimney" }));
    }

    [Fact]
    public void AMapEndFreezesTheLoadedModelsWithTheTrainAndAnUnfreezePutsThemBack()
    {
        using var stage = new TrainStage();
        stage.FlyOffTrack();
        var model = stage.Train.destructionConfig.wholeModel!;
        var flying = model.GetComponent<BoxCollider>()!;
        // The cut model is hidden before a crash, so inactive objects have to be included in the
        // search.
        var pieces = stage.Train.destructionConfig.cutModel!.GetComponentsInChildren<Collider>(true);
        Assert.True(flying.Enabled);
        Assert.All(pieces, p => Assert.True(p.Enabled));

        stage.Train.Freeze();
        Assert.False(flying.Enabled);
        Assert.All(pieces, p => Assert.False(p.Enabled));

        // What comes back is the state each collider had on arrival, not the one just before the
        // freeze: the flying collider was on and ends up off.
        stage.Train.UnFreeze();
        // Back as the model was when it arrived: the flying collider off until the rails say otherwise.
        Assert.False(flying.Enabled);
        Assert.All(pieces, p => Assert.True(p.Enabled));
    }

    [Fact]
    public void ASwapWhileTheFlyingCollidersAreOnLeavesTheTrainFlying()
    {
        using var stage = new TrainStage();
        stage.FlyOffTrack();
        Assert.True(stage.Train.destructionConfig.wholeModel!.GetComponent<BoxCollider>()!.Enabled);
        // The new model arrives with its own colliders while the train is already off the rails.
        Vehicles.SelectedIndex = 2;
        VehicleWaits.UntilLoaded(stage.Host, stage.Train);

        stage.Fly(new Vector3(0f, 5f, 0f), 0f, 10f);
        stage.Host.RunSeconds(0.5f);

        // A speed of 10 for half a second gives 5 along z, with half a unit of room either way. A
        // collider of the new model that got in the way would hold the train short of that.
        Assert.InRange(stage.Train.Transform.Position.Z, 4.5f, 5.5f);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void AReleasedModelLeavesTheFreeze()
    {
        using var host = new HeadlessHost();
        var train = new SceneObject("Train");
        var physics = new TrainPhysics(train);
        var model = new SceneObject("Model");
        model.Transform.SetParent(train.Transform, false);
        var collider = model.AddComponent<BoxCollider>();
        var body = model.AddComponent<Rigidbody>();
        physics.Add(model);
        physics.Freeze();
        Assert.Equal((false, true), (collider.Enabled, body.IsKinematic));
        physics.Unfreeze();
        Assert.Equal((true, false), (collider.Enabled, body.IsKinematic));

        // The model stays a child of the train, so only its removal from the physics can keep the
        // second freeze away from it.
        physics.Remove(model);
        physics.Freeze();

        Assert.Equal((true, false), (collider.Enabled, body.IsKinematic));
    }

    [Fact]
    public void ABoughtVehicleWithItsPaintAndDecalIsStoredAndTheNextLaunchStartsWithIt()
    {
        // Both launches share this object and with it the data path, which is how the second one
        // finds what the first one stored.
        using var launches = new Launches();
        int spent;
        string unlockedKey;
        using (var host = launches.Start())
        {
            var (_, train) = PlayerRunTests.Open(host, "Level 1");
            Assert.Equal("Steamer(Clone)", train.destructionConfig.wholeModel!.Name);
            var money = CurrencyConfig.Instance!.mainCurrency!;
            Assert.Equal(100, money.Value);
            // Replaces the starting 100 so that the vehicle, the paint and the decal can all be
            // paid for.
            money.Value = 2000;

            var bullet = Vehicles.elements[1];
            Assert.True(bullet.TryBuying());
            Vehicles.SelectedIndex = 1;
            // Selecting alone is not storing: Save is called for the vehicle list here and for
            // both customization lists below.
            Vehicles.Save();
            VehicleWaits.UntilLoaded(host, train);
            var paints = Slot(1, "Body Paints");
            var decals = Slot(1, "Decals");
            // Paint 1 and decal 2 are neither list's first element, so the second launch cannot
            // show them by falling back to a default.
            foreach (var (list, index) in new[] { (paints, 1), (decals, 2) })
            {
                Assert.True(list.elements[index].TryBuying());
                list.SelectedIndex = index;
                list.Save();
            }
            host.RunFrames(2);
            spent = bullet.cost.amount + paints.elements[1].cost.amount + decals.elements[2].cost.amount;
            Assert.Equal(2000 - spent, money.Value);
            Assert.Equal("Racing", Decal(train.destructionConfig.wholeModel!)!.Name);
            unlockedKey = bullet.id + "_IsUnlocked";
        }

        // Reads the file between the two launches, so the stored values are checked apart from
        // what the next launch makes of them.
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(launches.DataPath, Preferences.FileName))).RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty(unlockedKey).GetInt32());
        Assert.Equal(1, ints.GetProperty("vehicles_SelectedIndex").GetInt32());
        Assert.Equal(2000 - spent, ints.GetProperty("currency_coins_value").GetInt32());

        using (var host = launches.Start())
        {
            var (_, train) = PlayerRunTests.Open(host, "Level 1");
            var model = train.destructionConfig.wholeModel!;
            Assert.Equal("Bullet(Clone)", model.Name);
            Assert.Equal("Racing", Decal(model)!.Name);
            // The paint shows where no decal covers it: on the pieces of a crash.
            var blue = ((Paint)Slot(1, "Body Paints").elements[1]).Color;
            Assert.Contains(train.destructionConfig.cutModel!.GetComponentsInChildren<MeshRenderer>(true), r => r.PropertyBlock?.GetColor("_Color") == blue);
        }
    }
}
