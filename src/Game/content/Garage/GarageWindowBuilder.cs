/*
 * Assembles the garage canvas in code and returns its GarageWindow with the selectors, buy bars
 * and parts tab already wired. Build makes the scene objects from back to front, while the private
 * helpers each make one kind of piece and hand back the component that Build connects. After that,
 * control runs through listeners: a tab change switches its view on or off, and a purchase makes
 * the matching list update. Tiles and hotspots are loaded by the paths that GarageTiles.Register
 * registers, so that has to run before Build. The class keeps no state between calls.
 */
using System.Numerics;
using Engine;
using Game.Content.Menu;
using GameCore;
using GameCore.Currency;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Vehicle.Customization;

namespace Game.Content.Garage;

/// <summary>Builds the garage's screen: back, coins, the vehicles, paint and parts views over their tabs, the orbit drag behind them and the red dots above.</summary>
public static class GarageWindowBuilder
{
    /// <summary>The canvas's name.</summary>
    public const string CanvasName = "Garage Canvas";

    /// <summary>Above the menu's canvas, below the shared windows (the processing screen covers the garage).</summary>
    public const int SortingOrder = 1;

    /// <summary>
    /// Heights above the bottom edge of the view, since the rows using them are anchored at (0.5,
    /// 0). From the bottom up: tabs 110, bar 270, list 450, hotspots 650; moving one means checking
    /// its neighbours.
    /// </summary>
    private const float TabsY = 110f, ListY = 450f, BarY = 270f, HotspotsY = 650f;
    private static readonly Color Bar = UiTheme.Backdrop with { A = 0.85f };

    /// <summary>Builds the screen for a vehicle loader and the particles a purchase plays.</summary>
    public static GarageWindow Build(GarageVehicleLoader loader, ParticleSystem? bought)
    {
        var canvasObject = new SceneObject(CanvasName);
        UiParts.Canvas(canvasObject, SortingOrder);
        var window = canvasObject.AddComponent<GarageWindow>();
        window.vehicleLoader = loader;

        // Everything visible hangs below this one stretched object, so the single animation on it
        // shows and hides the whole screen with the GARAGE state.
        var screen = UiParts.Stretch(canvasObject.Transform, "Screen");
        var animation = screen.SceneObject.AddComponent<UiAnimation>();
        animation.ShowGameStates.Add(GameState.GARAGE);
        animation.fadeInOut = true;
        animation.ShowDuration = 0.3f;
        animation.HideDuration = 0.2f;

        // Made first, so that later siblings lie over it and take the pointer before it. The clear
        // fill is invisible but, unlike the decorative fills, keeps RaycastTarget on, which lets
        // drags on empty space reach the rotator.
        var drag = UiParts.Stretch(screen, "Drag Area");
        UiParts.Fill(drag, Color.Clear);
        drag.SceneObject.AddComponent<OnDragRotator>();

        TopBar(screen);

        var vehicles = View(screen, "Vehicles View");
        window.carSelector = Selector(vehicles, "Vehicle List", GarageTiles.CarTilePath, ListY + 40f);
        // The list and the carousel share the loader's collection, so both show the same vehicles.
        // The paint and part selectors are given no collection here.
        window.carSelector.cars = loader.vehicles;
        var carousel = Carousel(vehicles, loader.vehicles, bought);
        carousel.onBought.AddListener(window.carSelector.UpdateList);

        // Common parent of the paint and parts views. A view switched on by its tab still shows
        // only while this parent is active too.
        var panels = UiParts.Stretch(screen, "Select Panels");
        window.selectPanels = panels.SceneObject;
        var paint = View(panels, "Paint View");
        Panel<PaintPanel>(paint, "Paint Hotspots");
        window.paintSelector = Selector(paint, "Paint List", GarageTiles.PaintTilePath, ListY);
        window.paintBuyBar = BuyBar(paint, bought);
        window.paintBuyBar.onBought.AddListener(window.paintSelector.UpdateList);
        var parts = View(panels, "Parts View");
        Panel<PartPanel>(parts, "Part Hotspots");
        window.partSelector = Selector(parts, "Part List", GarageTiles.PartTilePath, ListY);
        window.partBuyBar = BuyBar(parts, bought);
        window.partBuyBar.onBought.AddListener(window.partSelector.UpdateList);

        var tabs = UiParts.Rect(screen, "Tabs", new Vector2(1040f, 140f), new Vector2(0f, TabsY), new Vector2(0.5f, 0f));
        tabs.SceneObject.AddComponent<UI.ToggleGroup>();
        var vehiclesTab = Tab(tabs, "Vehicles", "vehicles", -350f, vehicles.SceneObject);
        // Makes Vehicles the tab that is open at the start; the other two are given no state here.
        vehiclesTab.state = true;
        var paintTab = Tab(tabs, "Paint", "paint", 0f, paint.SceneObject);
        paintTab.SceneObject.AddComponent<PaintTab>();
        // Second listener on this tab: Tab has already added the one that switches the paint view,
        // so a change drives both the view and the window.
        paintTab.OnChanged.AddListener(window.ShowSelectPanels);
        var partsTab = Tab(tabs, "Parts", "parts", 350f, parts.SceneObject);
        partsTab.SceneObject.AddComponent<PartsTab>();
        partsTab.OnChanged.AddListener(window.SetUpgradesActive);
        window.upgradePanelToggle = partsTab;

        // Added last, so it lies above the views and tabs.
        UiParts.Stretch(screen, "Red Dots").SceneObject.AddComponent<RedDotsContainer>();
        return window;
    }

    private static void TopBar(RectTransform screen)
    {
        // The button is placed first and then re-anchored to the top left corner, from which its
        // offset (180, -100) counts: 180 to the right and 100 down.
        var back = MenuWindows.LocalizedButton(screen, "Back", "back", UiTheme.Accent, new Vector2(180f, -100f), 300f);
        var rect = (RectTransform)back.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        back.SceneObject.AddComponent<GarageBackButton>();

        var title = MenuWindows.Localized(screen, "Title", "garage", UiTheme.TitleSize, UiTheme.Light, new Vector2(420f, 120f), new Vector2(0f, -100f));
        var titleRect = (RectTransform)title.Transform;
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 1f);

        var pill = UiParts.Rect(screen, "Coins", new Vector2(300f, 110f), new Vector2(-180f, -100f), new Vector2(1f, 1f));
        UiParts.Fill(pill, Bar, 55f).RaycastTarget = false;
        UiParts.Text(pill, "Amount", "", UiTheme.BodySize, UiTheme.Light, new Vector2(280f, 100f));
        pill.SceneObject.AddComponent<CurrencyLabel>().currencyNode = CurrencyConfig.Instance?.mainCurrency;
    }

    // Built active, so the panels in it wake with the scene (the hotspots wait for them); its tab hides it when it starts.
    private static RectTransform View(Transform parent, string name) => UiParts.Stretch(parent, name);

    /// <summary>
    /// A click calls Change on the tab by name, and OnChanged passes the new state straight to the
    /// view's SetActive, so the view follows the tab. The tab takes its group at start, which is
    /// why the row needs its ToggleGroup.
    /// </summary>
    private static NavigationButton Tab(RectTransform tabs, string name, string key, float x, SceneObject view)
    {
        var button = MenuWindows.LocalizedButton(tabs, name, key, UiTheme.Accent, new Vector2(x, 0f), 330f);
        // The open tab (its button off) shows in full colour, the others dimmed.
        button.Colors = new ColorBlock(new Color(0.5f, 0.56f, 0.68f, 1f), new Color(0.4f, 0.44f, 0.52f, 1f), Color.White);
        var tab = button.SceneObject.AddComponent<NavigationButton>();
        tab.getGroupOnStart = true;
        var click = button.SceneObject.AddComponent<ClickBinding>();
        click.target = tab;
        click.method = nameof(UI.Toggle.Change);
        tab.OnChanged.AddListener(view.SetActive);
        GarageTiles.RedDot((RectTransform)button.Transform, new Vector2(-16f, -16f));
        return tab;
    }

    private static T Panel<T>(RectTransform view, string name) where T : CustomizationPanel<T>, new()
    {
        var row = UiParts.Rect(view, name, new Vector2(1040f, GarageTiles.IndicatorSize.Y), new Vector2(0f, HotspotsY), new Vector2(0.5f, 0f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Hotspots keep their own size. Four take 4 * 230 + 3 * 16 = 968 of the 1040 units; a
        // fifth would bring it to 1214 and overflow the row.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        var panel = row.SceneObject.AddComponent<T>();
        panel.container = row;
        // A failed load leaves the template null without an error at this point.
        panel.indicatorTemplate = Resources.Load<SceneObject>(GarageTiles.IndicatorPath)?.GetComponent<Indicator>();
        return panel;
    }

    private static CarSelector Selector(RectTransform view, string name, string tilePath, float y)
    {
        var holder = UiParts.Rect(view, name, new Vector2(1040f, GarageTiles.TileSize.Y + 20f), new Vector2(0f, y), new Vector2(0.5f, 0f));
        UiParts.Fill(holder, Bar, UiTheme.PanelRadius);
        var viewport = UiParts.Rect(holder, "Viewport", new Vector2(1000f, GarageTiles.TileSize.Y + 10f));
        var content = UiParts.PageScroll(viewport);
        // Anchored and pivoted at the left middle, so the content extends rightwards from the
        // viewport's left edge. Four tiles take 4 * 200 + 3 * 12 = 836 of the 1000 units, while
        // five take 1048 and need scrolling.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(0f, GarageTiles.TileSize.Y);
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        // Each list has its own group, so a choice among paints leaves the choice among parts
        // alone.
        content.SceneObject.AddComponent<UI.ToggleGroup>();
        // Relies on PageScroll having put a ScrollRect on the viewport; without one the next line
        // throws.
        var scroll = viewport.SceneObject.GetComponent<ScrollRect>()!;
        scroll.Inertia = true;
        var selector = holder.SceneObject.AddComponent<CarSelector>();
        selector.container = content;
        selector.scroll = scroll;
        // Part and paint tiles are found as well, because GarageTiles builds them from types
        // derived from CarTile. That lets one selector class serve all three lists.
        selector.carTileTemplate = Resources.Load<SceneObject>(tilePath)?.GetComponent<CarTile>();
        return selector;
    }

    // The vehicles' carousel: previous and next round the list, the price and the buy button of a locked vehicle.
    private static SelectUnlockable Carousel(RectTransform view, Unlockables? vehicles, ParticleSystem? bought)
    {
        var bar = BarRect(view, "Carousel");
        var carousel = bar.SceneObject.AddComponent<SelectUnlockable>();
        carousel.collection = vehicles;
        Arrow(bar, "Previous", "\u25C0", -440f, carousel, nameof(SelectUnlockable.Previous));
        Arrow(bar, "Next", "\u25B6", 440f, carousel, nameof(SelectUnlockable.Next));
        Purchase(bar, carousel, bought);
        return carousel;
    }

    /// <summary>
    /// Uses the same component as the carousel, but with no arrows and no collection assigned here.
    /// </summary>
    private static SelectUnlockable BuyBar(RectTransform view, ParticleSystem? bought)
    {
        var bar = BarRect(view, "Buy Bar");
        var buyBar = bar.SceneObject.AddComponent<SelectUnlockable>();
        Purchase(bar, buyBar, bought);
        return buyBar;
    }

    private static RectTransform BarRect(RectTransform view, string name)
    {
        var bar = UiParts.Rect(view, name, new Vector2(1040f, 140f), new Vector2(0f, BarY), new Vector2(0.5f, 0f));
        UiParts.Fill(bar, Bar, UiTheme.PanelRadius).RaycastTarget = false;
        return bar;
    }

    private static void Purchase(RectTransform bar, SelectUnlockable selector, ParticleSystem? bought)
    {
        var price = UiParts.Text(bar, "Price", "", UiTheme.BodySize, Color.White, new Vector2(340f, 110f), new Vector2(-170f, 0f));
        selector.priceLabel = price;
        var buy = MenuWindows.LocalizedButton(bar, "Buy", "buy", UiTheme.Secondary, new Vector2(190f, 0f), 300f);
        UiParts.OnClick(buy, selector, nameof(SelectUnlockable.Buy));
        // At zero scale the button is active yet invisible, until something scales it up through
        // the selector's buy reference.
        buy.Transform.LocalScale = Vector3.Zero;
        selector.buy = buy.SceneObject;
        selector.boughtParticles = bought;
    }

    /// <summary>
    /// The method is bound by name, so it must name a method of SelectUnlockable; callers pass
    /// nameof to keep a rename from breaking the click.
    /// </summary>
    private static void Arrow(RectTransform bar, string name, string glyph, float x, SelectUnlockable carousel, string method)
    {
        var button = UiParts.Button(bar, name, glyph, UiTheme.Accent, new Vector2(x, 0f), 130f);
        UiParts.OnClick(button, carousel, method);
    }
}
