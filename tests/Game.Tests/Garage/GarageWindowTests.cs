/*
 * Checks the garage scene end to end on a headless host. The constructor loads the scene and lets
 * it settle, so each test starts with the window up and the camera at rest. Tests then act through
 * the static instances of the window, the panels and the camera, either by clicking hotspots, tabs
 * and tiles or by calling their methods directly. Because animations and loading advance with the
 * host's frames, a test runs frames or waits on MoveFromTo.isMoving before it reads a camera
 * angle, a hood angle or a tab's panels.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Garage;
using Game.Tests.Support;
using GameCore.Currency;
using static Game.Tests.Vehicles.PartsFixture;

namespace Game.Tests.Garage;

/// <summary>The garage scene alone, as `--scene Garage` starts it: the window, its panels of hotspots and its selectors over the shipped vehicles.</summary>
public sealed class GarageWindowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order, so the host exists before the log capture and the
    /// capture is already listening when the constructor loads the scene. Dispose releases them in
    /// reverse.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public GarageWindowTests()
    {
        GameContent.Register();
        SceneManager.LoadScene(GarageScene.SceneName);
        // The pattern is false while the panel is still null, so this waits through loading until
        // four paint hotspots have registered and the opening move has ended. Tests that look a
        // hotspot up by name would fail in Single if they ran earlier.
        host.RunUntil(() => PaintPanel.Instance is { Indicators.Count: 4 } && !MoveFromTo.isMoving);
        host.RunFrames(40);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static GarageWindow Window => GarageWindow.Instance!;

    /// <summary>
    /// Finds a hotspot by the text on its label. Single throws when no hotspot or more than one has
    /// that name, so a renamed or duplicated slot fails here rather than in a later assertion.
    /// </summary>
    private static Indicator Hotspot<T>(string name) where T : CustomizationPanel<T> =>
        CustomizationPanel<T>.Instance!.Indicators.Single(i => i.nameLabel!.Text == name);

    [Fact]
    public void HotspotsOpenOneAtATimePerPanelAndShowTheirListInTheirSelector()
    {
        var body = Hotspot<PaintPanel>("Body");
        var rims = Hotspot<PaintPanel>("Rims");
        var rimsPreset = rims.settings!;
        // The first slot opens by itself, once.
        Assert.True(body.State);
        Assert.Same(body, PaintPanel.ActiveIndicator);

        rims.OnClicked();
        // Gives the camera time to finish its turn; the yaw below is compared within one degree,
        // which a half-finished move would miss.
        host.RunSeconds(0.6f);
        Assert.False(body.State);
        Assert.True(rims.State);
        // Same compares references: the selector must hold the slot's own list, not an equal copy.
        Assert.Same(rims.Parts, Window.paintSelector!.cars);
        Assert.Equal(rimsPreset.cameraRotation.Y, GarageCamera.Instance!.Rotator!.EulerAngles.Y, 1f);
        Assert.Equal(rimsPreset.cameraScale.X, GarageCamera.Instance.Transform.LocalScale.X, 3f);

        // Opening a part slot leaves the paint slot open; its list goes to the part selector.
        var hood = Hotspot<PartPanel>("Hood");
        hood.OnClicked();
        Assert.True(rims.State);
        Assert.True(hood.State);
        Assert.Same(hood.Parts, Window.partSelector!.cars);
        Assert.Same(rims.Parts, Window.paintSelector.cars);

        // Closing the open one leaves none open and brings the camera to the default preset.
        rims.OnClicked();
        host.RunSeconds(0.6f);
        Assert.False(rims.State);
        Assert.Null(PaintPanel.ActiveIndicator);
        // The default view is checked against the yaw of the Body slot's preset, so the two have
        // to agree for this to hold.
        Assert.Equal(body.settings!.cameraRotation.Y, GarageCamera.Instance.Rotator.EulerAngles.Y, 1f);
    }

    [Fact]
    public void AHotspotIsRemovedByItsOwnAttachmentAndTheFirstReopensOnlyWhenNoneIsOpen()
    {
        var panel = PaintPanel.Instance!;
        var rims = Hotspot<PaintPanel>("Rims");
        // Opens a slot that is not the first. If removing another hotspot made the panel reopen
        // its first slot, Rims would close and the State check below would fail.
        rims.OnClicked();
        var windows = Hotspot<PaintPanel>("Windows");
        panel.RemoveIndicator(windows.Target);
        host.RunFrames(2);
        Assert.Equal(3, panel.Indicators.Count);
        Assert.DoesNotContain(windows, panel.Indicators);
        Assert.True(rims.State);
        // A target no hotspot has removes nothing and keeps the open one open.
        panel.RemoveIndicator(new SceneObject("Elsewhere").Transform);
        host.RunFrames(2);
        Assert.Equal(3, panel.Indicators.Count);
        Assert.Same(rims, PaintPanel.ActiveIndicator);
    }

    [Fact]
    public void TheHoodOpensOnceItRegistersAndNeverOnALockedVehicle()
    {
        // Pivot and preset are kept here and then cleared on the window, which recreates a view
        // requested before the vehicle has registered its hood.
        var pivot = Window.carHoodPivot!;
        var preset = Window.carUpgradeCamera!;
        Window.carHoodPivot = null;
        Window.carUpgradeCamera = null;
        Window.ViewUpgrade(1f);
        host.RunSeconds(1.1f);
        Assert.True(Window.selectPanels!.ActiveSelf);
        // With no pivot registered, the request leaves the hood shut even after its time has
        // passed.
        Assert.Equal(0f, pivot.LocalEulerAngles.X, 1f);

        Window.RegisterHoodPivot(pivot, preset);
        host.RunSeconds(1.1f);
        // The earlier ViewUpgrade is still in force, so registering late opens the hood. 310
        // degrees is the same turn as -50.
        Assert.Equal(310f, pivot.LocalEulerAngles.X, 1f);
        Window.HideUpgrade();
        host.RunSeconds(1.1f);
        // Registering again after HideUpgrade must not open the hood, since the view is no longer
        // wanted; the angle stays at 0.
        Window.RegisterHoodPivot(pivot, preset);
        host.RunSeconds(1.1f);
        Assert.Equal(0f, pivot.LocalEulerAngles.X, 1f);

        // Index 2 is a locked vehicle. The panels have to be hidden by the ViewUpgrade call
        // itself, as no frame runs before the check.
        Window.vehicleLoader!.vehicles!.SelectedIndex = 2;
        Window.ViewUpgrade(1f);
        Assert.False(Window.selectPanels.ActiveSelf);
    }

    /// <summary>
    /// Clicks a tab through the pointer, as a player would, using its path below the canvas, then
    /// runs 0.6 seconds so that panels and camera have settled before the caller looks.
    /// </summary>
    private void OpenTab(string name)
    {
        UiPointer.Click(host, UiPointer.Find(SceneObject.Find(GarageWindowBuilder.CanvasName)!.Transform, "Screen", "Tabs", name));
        host.RunSeconds(0.6f);
    }

    [Fact]
    public void ThePartsTabOpensItsFirstSlotWhenNoneIsOpen()
    {
        var hood = Hotspot<PartPanel>("Hood");
        var wheels = Hotspot<PartPanel>("Wheels");
        // Unlike the paint panel, the part panel has nothing open at the start; opening the tab is
        // what opens Hood.
        Assert.Null(PartPanel.ActiveIndicator);

        OpenTab("Parts");
        Assert.True(hood.State);
        Assert.Same(hood.Parts, Window.partSelector!.cars);
        Assert.Contains(Window.partSelector.Tiles, t => t.SceneObject.ActiveInHierarchy);
        // The open hood's view is where the camera ends, not the slot's own preset.
        Assert.Equal(Window.carUpgradeCamera!.cameraRotation.Y, GarageCamera.Instance!.Rotator!.EulerAngles.Y, 1f);

        // A slot the player opened stays open across the tabs.
        wheels.OnClicked();
        OpenTab("Paint");
        OpenTab("Parts");
        Assert.True(wheels.State);
        Assert.False(hood.State);
        Assert.Same(wheels.Parts, Window.partSelector.cars);
    }

    [Fact]
    public void EveryTabShowsItsPanelsWhateverALockedVehicleHid()
    {
        var vehicles = Window.vehicleLoader!.vehicles!;
        vehicles.SelectedIndex = 2;
        // Waits for both the move and the load, because the tab checks depend on the newly
        // selected vehicle being in place.
        host.RunUntil(() => !MoveFromTo.isMoving && !Window.vehicleLoader.IsLoading, 600);
        OpenTab("Parts");
        Assert.False(Window.selectPanels!.ActiveSelf);

        // The vehicle is still locked here, so the Paint tab must itself bring back the panels
        // that the Parts tab hid.
        OpenTab("Paint");
        Assert.True(Window.selectPanels.ActiveSelf);
        Assert.True(Window.paintSelector!.SceneObject.ActiveInHierarchy);
        Assert.Contains(Window.paintSelector.Tiles, t => t.SceneObject.ActiveInHierarchy);

        OpenTab("Parts");
        Assert.False(Window.selectPanels.ActiveSelf);
        // Leaves through the Vehicles tab while the panels are hidden, to show that the hidden
        // state does not carry over to the unlocked vehicle at index 0.
        OpenTab("Vehicles");
        vehicles.SelectedIndex = 0;
        host.RunUntil(() => !MoveFromTo.isMoving && !Window.vehicleLoader.IsLoading, 600);
        OpenTab("Paint");
        Assert.True(Window.paintSelector.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASelectorReusesItsTilesAndReplacesTheirClick()
    {
        var selector = Window.paintSelector!;
        var five = Paints("five", 5);
        var three = Paints("three", 3);
        selector.ChangeUnlockable(five);
        // A copy of the tile list, so that it can be compared with the selector's own list after
        // two more changes.
        var tiles = selector.Tiles.ToList();
        selector.ChangeUnlockable(three);
        // Five tiles for three items leaves 5 - 3 = 2 switched off rather than destroyed.
        Assert.Equal(2, selector.Tiles.Count(t => !t.SceneObject.ActiveSelf));
        selector.ChangeUnlockable(five);
        Assert.Equal(tiles, selector.Tiles);
        Assert.All(selector.Tiles, t => Assert.True(t.SceneObject.ActiveSelf));

        // One click of a reused tile selects once: the old list's listener went with the old list.
        int changes = 0;
        five.OnSelectionChanged += () => changes++;
        // A listener left over from the three-item list would throw here and fail the test.
        three.OnSelectionChanged += () => throw new InvalidOperationException("the old list was selected");
        // Tile 3 lies beyond the three-item list, so it has been bound to the five-item list
        // twice; a count of 1 shows that the click is still handled once.
        selector.Tiles[3].button!.OnClick.Invoke();
        Assert.Equal(1, changes);
        Assert.Equal(3, five.SelectedIndex);
        // A locked item is shown but not framed nor saved.
        Assert.False(selector.Tiles[3].State);
        Assert.True(selector.Tiles[3].preview!.ActiveSelf);
        // The locked item was selected but not saved, so the reset falls back to index 0.
        five.ResetSelectedIndex();
        Assert.Equal(0, five.SelectedIndex);
    }

    [Fact]
    public void AnEmptyListShowsNoTileAndNoFrame()
    {
        var selector = Window.partSelector!;
        selector.ChangeUnlockable(List("empty"));
        Assert.All(selector.Tiles, t => Assert.False(t.SceneObject.ActiveSelf));
        // The capture began before the scene loaded, so an error logged during loading fails this
        // test too.
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    // Selected index 0 up: the scroll target keeps the selection in view, from the left end to the right end.
    [Theory]
    [InlineData(6, new[] { 0f, 0f, 0.1667f, 0.5f, 0.8333f, 1f })]
    [InlineData(8, new[] { 0f, 0f, 0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 1f })]
    [InlineData(3, new[] { 0f, 0f, 1f })]
    [InlineData(2, new[] { 1f, 0.5f })]
    public void ScrollTargets(int count, float[] expected)
    {
        var selector = Window.partSelector!;
        var list = Paints("scroll" + count, count);
        selector.ChangeUnlockable(list);
        // The expected values fit (i - 1.5) / (count - 3) clamped to 0..1. For six items, index 2
        // gives 0.5 / 3 = 0.1667 and index 5 gives 3.5 / 3, clamped to 1. With two items the
        // divisor is -1, which is why that row runs from 1 down to 0.5.
        for (int i = 0; i < count; i++)
        {
            list.SelectedIndex = i;
            // Called by hand because no frame runs inside this loop.
            selector.UpdateScroll();
            Assert.Equal(expected[i], selector.targetHorizontalNormalizedPosition, 3f);
        }
    }

    [Fact]
    public void ATileShowsNotAvailableForNoScore()
    {
        var tile = Window.paintSelector!.Tiles[0];
        tile.Score = -1;
        Assert.Equal("N/A", tile.textLabel!.Text);
        // Overwrites the label to detect a write: setting the same score again must leave the text
        // alone, while a new score replaces it.
        tile.textLabel.Text = "kept";
        tile.Score = -1;
        Assert.Equal("kept", tile.textLabel.Text);
        tile.Score = 12;
        Assert.Equal("12", tile.textLabel.Text);
    }

    [Fact]
    public void TheCarouselWrapsRoundAndIgnoresPressesDuringAMove()
    {
        var carousel = CarouselBar();
        var vehicles = carousel.collection!;
        carousel.Previous();
        Assert.Equal(vehicles.Elements.Count - 1, vehicles.SelectedIndex);
        Assert.True(MoveFromTo.isMoving);
        // Pressed while the move from Previous is still running, so the index must stay on the
        // last vehicle. The same press after the wait wraps to 0.
        carousel.Next();
        Assert.Equal(vehicles.Elements.Count - 1, vehicles.SelectedIndex);
        host.RunUntil(() => !MoveFromTo.isMoving);
        carousel.Next();
        Assert.Equal(0, vehicles.SelectedIndex);
    }

    [Fact]
    public void AFailedBuyShakesTheButtonBackUprightAndTakesNothing()
    {
        var carousel = CarouselBar();
        var coins = CurrencyConfig.Instance!.mainCurrency!;
        // Ten coins are too few for the next vehicle, so Buy takes its failure path.
        coins.Value = 10;
        carousel.Next();
        host.RunUntil(() => !MoveFromTo.isMoving);
        Assert.False(carousel.collection!.Selected!.IsUnlocked);
        Assert.NotEqual("", carousel.priceLabel!.Text);
        carousel.Buy();
        host.RunFrames(10);
        Assert.NotEqual(0f, carousel.buy!.Transform.LocalEulerAngles.Z);
        host.RunSeconds(0.6f);
        // Compared exactly: the shake has to end by restoring the rotation, not merely come close
        // to upright.
        Assert.Equal(Quaternion.Identity, carousel.buy.Transform.LocalRotation);
        Assert.Equal(10, coins.Value);
        Assert.False(carousel.collection.Selected!.IsUnlocked);
    }

    [Fact]
    public void ADoubleClickOnBuyPaysOnce()
    {
        var carousel = CarouselBar();
        var coins = CurrencyConfig.Instance!.mainCurrency!;
        carousel.Next();
        var item = carousel.collection!.Selected!;
        // Enough for three purchases, so a repeated payment would go through and show. One payment
        // leaves 3 - 1 = 2 times the price.
        coins.Value = item.cost.amount * 3;
        carousel.Buy();
        carousel.Buy();
        host.RunFrames(5);
        // A third press some frames later covers a click that arrives after the purchase has been
        // handled, not just one in the same frame.
        carousel.Buy();
        Assert.True(item.IsUnlocked);
        Assert.Equal(item.cost.amount * 2, coins.Value);
        Assert.Equal("", carousel.priceLabel!.Text);
    }

    /// <summary>
    /// The carousel is a sibling of the car selector, so it is reached through their shared parent.
    /// </summary>
    private static SelectUnlockable CarouselBar() =>
        Window.carSelector!.SceneObject.Transform.Parent!.Find("Carousel")!.GetComponent<SelectUnlockable>()!;

    /// <summary>
    /// Builds a list of paints with distinct ids and a red channel rising by 1/8, which stays below
    /// 1 for the up to eight items used here.
    /// </summary>
    private static Unlockables Paints(string id, int count) =>
        List(id, Enumerable.Range(0, count).Select(i => (Unlockable)Paint($"{id}-{i}", new Color(i / 8f, 0.5f, 0.5f))).ToArray());
}
