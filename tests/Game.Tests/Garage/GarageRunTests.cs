/*
 * Plays whole garage visits through the user interface, from the main menu to the train of the
 * first level. OpenMenu starts the framework and waits for the menu; the tests then click buttons,
 * wait for scenes and moves to settle, and read the results from the windows and configs. The
 * processing screen is a counter shared by the launch benchmark and the garage, so tests about the
 * garage alone first wait until the benchmark has come and gone. Settle, OpenSlot and Choose are
 * the building blocks for shopping.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Garage;
using Game.Tests.Support;
using GameCore;
using GameCore.Currency;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Vehicle.Customization;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Garage;

/// <summary>A player on a fresh profile: from the main menu into the garage and out, buying and choosing, then the first level's train.</summary>
public sealed class GarageRunTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Read before a test switches the flag on. It is static and outlives the test, so Dispose puts
    /// this value back.
    /// </summary>
    private readonly bool debugBuild = Application.IsDebugBuild;

    public void Dispose()
    {
        Application.IsDebugBuild = debugBuild;
        log.Dispose();
        host.Dispose();
    }

    private static GameState State => GameController.Instance.CurrentGameState;

    /// <summary>
    /// Semaphore on this window counts the tasks that hold the screen: 1 for a benchmark alone, 2
    /// with a garage entry on top, and 0 when the screen may go.
    /// </summary>
    private static ProcessingWindow Processing => (ProcessingWindow)WindowsManager.Generic.processingScreen!.Window!;

    /// <summary>
    /// Walks down from the menu's canvas by child names, so it works only while the menu scene is
    /// loaded.
    /// </summary>
    private static Transform Menu(params string[] path) => UiPointer.Find(SceneObject.Find("Main Canvas")!.Transform, path);

    /// <summary>
    /// Prefixes the path with the Screen child: Screen("Tabs", "Paint") looks for Screen, Tabs,
    /// Paint under the garage's canvas.
    /// </summary>
    private static Transform Screen(params string[] path) => UiPointer.Find(SceneObject.Find(GarageWindowBuilder.CanvasName)!.Transform, ["Screen", .. path]);

    /// <summary>
    /// Exists once the garage scene is live, so callers wait for the GARAGE state before using it.
    /// </summary>
    private static GarageWindow Window => GarageWindow.Instance!;

    private void Click(Transform target) => UiPointer.Click(host, target);

    /// <summary>
    /// Waits for both the drive and the loading of a model, since a click on another vehicle can
    /// cause either. Running out of time fails here with a message instead of in some later check.
    /// </summary>
    private void Settle() => Assert.True(host.RunUntil(() => !MoveFromTo.isMoving && !Window.vehicleLoader!.IsLoading, 600), "a vehicle move did not end");

    private Transform Tile(CarSelector selector, int index)
    {
        // A list just shown lays its new tiles out in the next frames.
        host.RunFrames(3);
        return selector.Tiles[index].Transform;
    }

    /// <summary>
    /// Opens the slot with this label on the panel of type T. Single demands exactly one match, and
    /// a slot that is already open is not clicked again. The wait lets the list appear before a
    /// caller reads the selector.
    /// </summary>
    private void OpenSlot<T>(string name) where T : CustomizationPanel<T>
    {
        var hotspot = CustomizationPanel<T>.Instance!.Indicators.Single(i => i.nameLabel!.Text == name);
        if (!hotspot.State) Click(hotspot.Transform);
        host.RunSeconds(0.6f);
        Assert.True(hotspot.State, name + " did not open");
    }

    // Picks an item of the open slot's list, buying it when it is locked.
    private void Choose(CarSelector selector, SelectUnlockable bar, int index)
    {
        // A click on a locked item selects it for viewing without buying it. The buy button is
        // pressed after a pause, and that needs enough coins beforehand. An owned item is chosen
        // by the tile alone.
        Click(Tile(selector, index));
        var item = selector.cars!.Elements[index];
        if (!item.IsUnlocked)
        {
            host.RunSeconds(0.6f);
            Click(bar.buy!.Transform);
        }
        host.RunSeconds(0.3f);
        Assert.True(item.IsUnlocked, item.Name + " was not bought");
        // Bought or owned, the item must end up selected and its tile marked; the tile and the
        // element share one index.
        Assert.Same(item, selector.cars.Selected);
        Assert.True(selector.Tiles[index].selector!.ActiveSelf);
    }

    /// <summary>
    /// The content and the debug flag are set before the framework starts. Afterwards both
    /// conditions matter: the scene can be there while the loading window still covers it.
    /// </summary>
    private void OpenMenu()
    {
        GameContent.Register();
        Application.IsDebugBuild = true;
        FrameworkRun.Start(host);
        MenuController.LoadMainMenu();
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 300));
    }

    // The launch's first benchmark holds the processing screen over the menu: a garage entry then keeps it up until both are done.
    [Fact]
    public void AnEntryDuringTheFirstBenchmarkKeepsTheProcessingScreenUntilBothAreDone()
    {
        OpenMenu();
        // The benchmark starts some time after the menu appears, so its hold is awaited and not
        // assumed.
        Assert.True(host.RunUntil(() => Processing.Semaphore == 1, 120), "no benchmark holds the processing screen");
        var manager = EngineObject.FindObjectOfType<GarageManager>()!;
        // Activating the manager directly enters the garage without a click on the menu, which the
        // processing screen is covering. The count goes to 2, back to 1 when the garage is live,
        // and to 0 with the end of the benchmark.
        manager.SetActive(true);
        Assert.Equal(2, Processing.Semaphore);
        Assert.True(host.RunUntil(() => State == GameState.GARAGE, 300));
        Assert.Equal(1, Processing.Semaphore);
        Assert.True(WindowsManager.Generic.processingScreen!.IsShown);
        Assert.True(host.RunUntil(() => Processing.Semaphore == 0, 900), "the benchmark never let the screen go");
        // The window gets half a second to disappear after the count reaches zero.
        host.RunSeconds(0.5f);
        Assert.False(WindowsManager.Generic.processingScreen.IsShown);
        Assert.Equal(GameState.GARAGE, State);
    }

    /// <summary>
    /// Three things must hold together: the loaded projectile is a train with its whole model, the
    /// level's scene exists, and the loading window is gone. Tests read the model's name right
    /// after, so the model check cannot be dropped.
    /// </summary>
    private void WaitForTheLevel() =>
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is TrainComponent { destructionConfig.wholeModel: not null }
            && SceneManager.GetSceneByName("Level 1") != null && !WindowsManager.Generic.loadingWindow!.IsShown, 1200), "the level did not load");

    // Play and a map tap both replace the menu's scenes: the garage goes with them and takes its unsaved picks; the next menu has its one scene.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingTheMenuDropsTheGarageAndWhatWasOnlyLookedAt(bool byMapTap)
    {
        OpenMenu();
        Assert.True(host.RunUntil(() => Processing.Semaphore == 1, 120), "no benchmark holds the processing screen");
        // Waiting for the rise first and then the fall matters: a check for 0 alone would pass
        // before the benchmark had begun.
        Assert.True(host.RunUntil(() => Processing.Semaphore == 0, 900), "the benchmark never let the screen go");
        host.RunSeconds(0.6f);
        // Baseline for the scene counts below: the garage adds one, and a fresh menu must return
        // to this number.
        int scenes = SceneManager.SceneCount;
        Click(Menu("Garage"));
        Assert.True(host.RunUntil(() => State == GameState.GARAGE && Processing.Semaphore == 0, 600), "the garage did not open");
        Settle();

        // A locked rim paint and a locked vehicle, looked at but not bought: nothing saves them.
        var vehicles = Window.vehicleLoader!.vehicles!;
        Click(Screen("Tabs", "Paint"));
        host.RunSeconds(0.5f);
        OpenSlot<PaintPanel>("Rims");
        var rims = Window.paintSelector!.cars!;
        // The selection before anything is tried on, which must be back after leaving. Looking at
        // the locked paint does change SelectedIndex for the moment.
        int savedRim = rims.SelectedIndex;
        int lockedRim = rims.Elements.FindIndex(i => !i.IsUnlocked);
        Click(Tile(Window.paintSelector, lockedRim));
        Assert.Equal(lockedRim, rims.SelectedIndex);
        Click(Screen("Tabs", "Vehicles"));
        Click(UiPointer.Find(Screen("Vehicles View", "Carousel"), "Next"));
        Settle();
        // The carousel now shows a vehicle that is not owned, so two unsaved picks are open when
        // the player leaves.
        Assert.False(vehicles.Selected!.IsUnlocked);

        Click(Screen("Back"));
        host.RunSeconds(0.5f);
        // Both ways out lead to the same level and share the checks below.
        if (byMapTap) MapPointer.Tap(host, "Level 1");
        else Click(Menu("Play"));
        WaitForTheLevel();
        Assert.Null(SceneManager.GetSceneByName(GarageScene.SceneName));
        // The first vehicle and the saved rim paint are selected again, and the train wears the
        // first vehicle's model. Checking the model as well shows that the level did not use the
        // looked-at pick.
        Assert.Equal(0, vehicles.SelectedIndex);
        Assert.Equal(savedRim, rims.SelectedIndex);
        Assert.StartsWith(vehicles.Elements[0].Name, ((TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!).destructionConfig.wholeModel!.Name);

        // Back in the menu: its one scene again, and the garage loads anew.
        MenuController.LoadMainMenu();
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 600));
        host.RunSeconds(0.6f);
        Assert.Equal(scenes, SceneManager.SceneCount);
        Assert.Null(SceneManager.GetSceneByName(GarageScene.SceneName));
        Click(Menu("Garage"));
        Assert.True(host.RunUntil(() => State == GameState.GARAGE, 600), "the garage did not open again");
        // The garage had been dropped with the old menu, so this entry has to load its scene
        // again, one above the baseline.
        Assert.Equal(scenes + 1, SceneManager.SceneCount);
        // Warnings and plain errors are allowed; an exception anywhere in the run fails the test.
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Exception);
    }

    [Fact]
    public void MenuGarageAndTheTrainAfter()
    {
        OpenMenu();
        Assert.True(host.RunUntil(() => Processing.Semaphore == 1, 120), "no benchmark holds the processing screen");
        Assert.True(host.RunUntil(() => Processing.Semaphore == 0, 900), "the benchmark never let the screen go");
        host.RunSeconds(0.6f);
        int scenes = SceneManager.SceneCount;
        var mapCamera = SceneObject.Find("Map Camera")!.GetComponent<Camera>()!;
        var menuScreen = SceneObject.Find("Main Canvas")!.GetComponent<UiAnimation>()!;

        // The first press loads the garage behind the processing screen; the state waits for the garage to be live.
        Canvas.ForceUpdateCanvases();
        host.Click(((RectTransform)Menu("Garage")).ScreenRect.Center);
        var manager = EngineObject.FindObjectOfType<GarageManager>()!;
        // Checked straight after the press, before the load can finish: loading has begun and the
        // screen is held, but the state is still MAIN_MENU.
        Assert.True(manager.IsLoading);
        Assert.True(Processing.Semaphore > 0, "no processing screen");
        Assert.Equal(GameState.MAIN_MENU, State);
        Assert.True(host.RunUntil(() => State == GameState.GARAGE, 300), "the garage did not open");
        Assert.NotNull(GarageWindow.Instance);
        Assert.Equal(scenes + 1, SceneManager.SceneCount);
        host.RunSeconds(0.5f);
        // The two views swap: map camera, menu and map canvas go off, and the garage camera comes
        // on.
        Assert.False(mapCamera.Enabled);
        Assert.False(menuScreen.IsShowed);
        Assert.False(SceneObject.Find("Map Canvas")!.GetComponent<UiAnimation>()!.IsShowed);
        Assert.True(GarageCamera.Instance!.Camera!.Enabled);
        Assert.True(host.RunUntil(() => Processing.Semaphore == 0, 600));
        Settle();

        // Back to the menu and in again: nothing loads again.
        Click(Screen("Back"));
        // Leaving changes the state without a wait, and so does entering again below. The garage
        // scene stays loaded in between, so the count remains one above the baseline.
        Assert.Equal(GameState.MAIN_MENU, State);
        host.RunSeconds(0.5f);
        Assert.True(mapCamera.Enabled);
        Click(Menu("Garage"));
        Assert.Equal(GameState.GARAGE, State);
        Assert.Equal(scenes + 1, SceneManager.SceneCount);
        host.RunSeconds(0.5f);

        // A drag orbits the camera.
        var rotator = GarageCamera.Instance.Rotator!;
        float yaw = rotator.EulerAngles.Y;
        // Drags 130 pixels to the right at constant height, which turns the yaw.
        host.Drag(new Vector2(200f, 700f), new Vector2(330f, 700f));
        host.RunFrames(2);
        Assert.NotEqual(yaw, rotator.EulerAngles.Y);

        // Coins, then the second vehicle bought and chosen.
        var coins = CurrencyConfig.Instance!.mainCurrency!;
        // Must cover the purchases up to the wheels; the balance is set to zero further down for
        // the refused one.
        coins.Value = 20000;
        var vehicles = Window.vehicleLoader!.vehicles!;
        var carousel = Screen("Vehicles View", "Carousel").GetComponent<SelectUnlockable>()!;
        Click(UiPointer.Find(carousel.Transform, "Next"));
        Settle();
        // The second vehicle is already selected while still locked. The buy button acts on that
        // selection.
        Assert.Equal(1, vehicles.SelectedIndex);
        Click(carousel.buy!.Transform);
        host.RunSeconds(0.3f);
        Assert.True(vehicles.Selected!.IsUnlocked);
        Settle();
        // The shown model is an instance of the vehicle's garage version, named after the vehicle,
        // so the name proves which one was loaded.
        Assert.Equal(vehicles.Selected.Name + " Garage(Clone)", Window.vehicleLoader.ShownVehicle!.Name);

        // Paint: a rim paint and a decal; parts: a hood and wheels.
        Click(Screen("Tabs", "Paint"));
        host.RunSeconds(0.5f);
        OpenSlot<PaintPanel>("Rims");
        // The selector swaps its list with the open slot, so each list is kept in a local before
        // the next slot opens. These references serve the final checks on the train.
        var rims = Window.paintSelector!.cars!;
        Choose(Window.paintSelector, Window.paintBuyBar!, 1);
        OpenSlot<PaintPanel>("Decal");
        var decals = Window.paintSelector.cars!;
        Choose(Window.paintSelector, Window.paintBuyBar!, decals.Elements.Count - 1);
        Click(Screen("Tabs", "Parts"));
        host.RunSeconds(1.2f);
        Assert.True(Window.selectPanels!.ActiveSelf);
        // Opening the parts view lifts the hood: 310 degrees is -50 read as a signed angle.
        Assert.Equal(310f, Window.carHoodPivot!.LocalEulerAngles.X, 1f);
        OpenSlot<PartPanel>("Hood");
        var hoods = Window.partSelector!.cars!;
        // Takes the last hood, which leaves locked ones before it for the refused purchase and the
        // unlock below.
        Choose(Window.partSelector, Window.partBuyBar!, hoods.Elements.Count - 1);
        OpenSlot<PartPanel>("Wheels");
        var wheels = Window.partSelector.cars!;
        Choose(Window.partSelector, Window.partBuyBar!, wheels.Elements.Count - 1);

        // Without coins a buy takes nothing and the button stands upright again.
        OpenSlot<PartPanel>("Hood");
        // The first hood not owned. The assertion after it guards the next steps, because
        // FindIndex returns -1 when none is left.
        int locked = hoods.Elements.FindIndex(i => !i.IsUnlocked);
        Assert.True(locked >= 0, "every hood is bought");
        coins.Value = 0;
        Click(Tile(Window.partSelector, locked));
        host.RunSeconds(0.6f);
        Click(Window.partBuyBar!.buy!.Transform);
        host.RunSeconds(0.6f);
        // The balance stays at zero and does not go negative. The rotation is compared exactly, so
        // the button's motion has to end in its precise rest pose.
        Assert.Equal(0, coins.Value);
        Assert.Equal(Quaternion.Identity, Window.partBuyBar.buy.Transform.LocalRotation);
        Assert.False(hoods.Elements[locked].IsUnlocked);
        // The refused hood is still the one being viewed. This returns to the owned one, which
        // costs nothing, so the empty balance does not matter.
        Choose(Window.partSelector, Window.partBuyBar, hoods.Elements.Count - 1);

        // U unlocks a new item: its tile, its hotspot and its tab show red dots; a click on the tile clears all three.
        host.PressKey(KeyCode.U);
        host.RunFrames(2);
        var hoodHotspot = PartPanel.Instance!.Indicators.Single(i => i.nameLabel!.Text == "Hood");
        var partsTab = Screen("Tabs", "Parts").GetComponent<PartsTab>()!;
        // The first new hood is the very one that was locked a moment ago, so the tile checks
        // below can reuse its index.
        Assert.Equal(locked, hoods.Elements.FindIndex(i => i.IsNew()));
        Assert.True(Window.partSelector.Tiles[locked].RedDot!.SceneObject.ActiveSelf);
        Assert.True(hoodHotspot.RedDot!.SceneObject.ActiveSelf);
        Assert.True(partsTab.redDot!.SceneObject.ActiveSelf);
        // Clicking the tile marks the item as seen. With no other new item, the dots on the
        // hotspot and the tab go out with it.
        Click(Tile(Window.partSelector, locked));
        Assert.False(Window.partSelector.Tiles[locked].RedDot!.SceneObject.ActiveSelf);
        Assert.False(hoodHotspot.RedDot.SceneObject.ActiveSelf);
        Assert.False(partsTab.redDot.SceneObject.ActiveSelf);
        // The click also selected the newly unlocked hood, so the last one is chosen again to be
        // on the train later.
        Choose(Window.partSelector, Window.partBuyBar, hoods.Elements.Count - 1);

        // Back and Play: the first level's train shows the second vehicle with those choices; the garage went with the menu.
        Click(Screen("Back"));
        host.RunSeconds(0.5f);
        Click(Menu("Play"));
        WaitForTheLevel();
        host.RunSeconds(0.5f);
        Assert.Null(SceneManager.GetSceneByName(GarageScene.SceneName));
        var model = ((TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!).destructionConfig.wholeModel!;
        Assert.StartsWith(vehicles.Elements[1].Name, model.Name);
        var rimColour = ((global::Paint)rims.Elements[1]).color;
        // Rim paint reaches the wheels through a property block, so the colour is read there and
        // not from the material.
        Assert.Equal(rimColour, model.Transform.Find("Wheels")!.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor("_Color"));
        var body = model.Transform.Find("Body")!;
        Assert.NotNull(body.GetComponent<MeshRenderer>()!.PropertyBlock!.GetTexture("_ColorTex"));
        // Hood and body are merged into one mesh. The combiner may sit on the body or on the
        // model's root, and the body must show what it produced.
        Assert.Same(body.GetComponent<PartsCombiner>()?.CombinedMesh ?? model.GetComponent<PartsCombiner>()!.CombinedMesh, body.GetComponent<MeshFilter>()!.SharedMesh);
        // The part choices outlive the garage scene, in contrast to picks that were only looked
        // at.
        Assert.Equal(hoods.Elements.Count - 1, hoods.SelectedIndex);
        Assert.Equal(wheels.Elements.Count - 1, wheels.SelectedIndex);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Exception);
    }
}
