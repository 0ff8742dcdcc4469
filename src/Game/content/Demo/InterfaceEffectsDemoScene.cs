/*
 * Builds a showcase scene in one pass: world and camera, an overlay canvas, a director, then a top
 * panel, two labels pinned to world points, a bottom panel and a covering input blocker. The
 * private builders each make one block and hand back just the pieces that must be driven later.
 * Build stores those on the director, which is created early because EffectsRow writes its state
 * label straight into it. Both lists go through SnapList for scrolling, ItemLooks for fade and
 * scale, and Dots for the page markers, so their item positions must agree with the pitch and
 * count given to SnapList.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Content.Menu;
using GameCore;
using GameCore.Camera;
using GameCore.UI;

namespace Game.Content.Demo;

/// <summary>The interface-effects demo: two snapping lists, image and text effects, layout and tracking helpers and a fog blink over the demo world; it drives itself.</summary>
public static class InterfaceEffectsDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "InterfaceEffectsDemo";

    /// <summary>
    /// Text keys for the captions of the upright list, one row for each. The array's length also
    /// sets the content length in SnapList, so adding a key lengthens the list with no other
    /// change.
    /// </summary>
    private static readonly string[] RowKeys = { "play", "settings", "music", "language", "how_to_play", "continue" };

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        DemoWorld.Build();
        var camera = new SceneObject("Camera");
        camera.AddComponent<Engine.Camera>().ClearColor = CameraRigTemplate.Sky;
        camera.AddComponent<GamePlayCamera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Main Canvas");
        UiParts.Canvas(canvasObject, 0);
        canvasObject.AddComponent<MainCanvas>();
        canvasObject.AddComponent<RootCanvas>();
        var canvas = (RectTransform)canvasObject.Transform;

        // Made before the panels, because EffectsRow needs it as an argument. Its other references
        // are filled in as the blocks below are built, so it is complete only when Build ends.
        var director = new SceneObject("Demo Director").AddComponent<InterfaceEffectsDemoDirector>();
        director.cameraRig = camera.Transform;
        director.blink = FogBlink();

        // Panels over the top and the bottom of the screen; the world shows between them, and faintly through them.
        var top = UiParts.Rect(canvas, "Top Panel", new Vector2(1080f, 820f), new Vector2(0f, -410f), new Vector2(0.5f, 1f));
        UiParts.Fill(top, UiTheme.Backdrop with { A = 0.8f });
        TitleWave.Add(UiParts.Text(top, "Title", "<b>Interface effects</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(1000f, 110f), new Vector2(0f, 345f)));
        (director.cards, director.cardClicks, director.cardFaces) = Cards(top);
        EffectsRow(top, director);

        // With tracker set the call returns null, so there is nothing to keep for the director.
        Tracked(canvas, "Station Label", "level", new Vector3(4f, 5.6f, 34f), tracker: true);
        director.trainLabel = Tracked(canvas, "Train Label", "speed", new Vector3(0f, 2.9f, 3f), tracker: false, camera.GetComponent<Engine.Camera>());

        var bottom = UiParts.Rect(canvas, "Bottom Panel", new Vector2(1080f, 600f), new Vector2(0f, 300f), new Vector2(0.5f, 0f));
        UiParts.Fill(bottom, UiTheme.Backdrop with { A = 0.8f });
        director.rows = Rows(bottom);
        director.delayedPanel = DelayedPanel(bottom);
        director.fitBox = FitBox(bottom);
        // Comes last so that the cover follows both panels and both labels among the canvas's
        // children and lies over them.
        Blocker(canvas);
    }

    private static UiFogBlink FogBlink()
    {
        var blink = new SceneObject("Fog Blink").AddComponent<UiFogBlink>();
        // Open at the world's own fog, closed into the sky's colour, so the view fades to the sky and back.
        blink.fromFogStart = 30f;
        blink.fromFogEnd = 120f;
        blink.fogColor = CameraRigTemplate.Sky;
        blink.showDuration = 0.6f;
        blink.hideDuration = 0.6f;
        blink.hideDelay = 0.3f;
        blink.showEase = Ease.InQuad;
        blink.hideEase = Ease.OutQuad;
        // Added to the states the component already lists, not put in their place.
        blink.ShowGameStates.Add(GameState.GAME_OVER);
        return blink;
    }

    // A sideways list of level cards that fade and grow toward the centre; a dragged card does not count as picked.
    private static (ScrollRectHelper, ScrollClickHelper[], Image[]) Cards(RectTransform top)
    {
        // One number sizes both arrays, the loop and the scrolling content; they have to stay
        // equal for each card to have a resting position.
        const int count = 6;
        var holder = UiParts.Rect(top, "Cards", new Vector2(1080f, 400f), new Vector2(0f, 90f));
        // The pitch of 280 is the card width of 240 plus a gap of 40. The same 280 is repeated in
        // the card positions below and must change with it.
        var (list, content) = SnapList(holder, new Vector2(1000f, 300f), new Vector2(0f, 40f), vertical: false, count, 280f);
        var clicks = new ScrollClickHelper[count];
        var faces = new Image[count];
        for (int i = 0; i < count; i++)
        {
            // Positions run from the content's left edge. The first card sits at 500, half the
            // view's width of 1000, so it is centred when the list is at its start. The sixth sits
            // at 500 + 5 * 280 = 1900, which leaves 500 of the 2400 long content after it and lets
            // it reach the centre too.
            var card = UiParts.Rect(content, "Card " + (i + 1), new Vector2(240f, 260f), new Vector2(500f + i * 280f, 0f), new Vector2(0f, 0.5f));
            faces[i] = UiParts.Fill(card, UiTheme.Panel, 40f);
            UiParts.Text(card, "Number", "<b>" + (i + 1) + "</b>", 110f, UiTheme.Ink, new Vector2(220f, 130f), new Vector2(0f, 30f));
            MenuWindows.Localized(card, "Caption", "level", UiTheme.SmallSize, UiTheme.Ink, new Vector2(220f, 70f), new Vector2(0f, -75f));
            clicks[i] = card.SceneObject.AddComponent<ScrollClickHelper>();
            // The fade's own group would let taps through the card; this one keeps it tappable.
            card.SceneObject.AddComponent<CanvasGroup>();
            // The distance of 560 is two pitches, so it spans the two neighbours on either side of
            // the centre card.
            ItemLooks(card, 560f, 0.35f, new Vector3(0.78f, 0.78f, 1f), new Vector3(1.08f, 1.08f, 1f));
        }
        Dots(holder, list, new Vector2(0f, -150f), horizontal: true);
        return (list, clicks, faces);
    }

    // An upright list of captions that fade, grow and tilt as they pass through the view.
    private static ScrollRectHelper Rows(RectTransform bottom)
    {
        var holder = UiParts.Rect(bottom, "Rows", new Vector2(520f, 560f), new Vector2(-260f, 0f));
        var (list, content) = SnapList(holder, new Vector2(440f, 450f), new Vector2(-20f, 0f), vertical: true, RowKeys.Length, 150f);
        var view = list.Transform;
        // The markers hang from the view and not from its content, so they stay put while the rows
        // scroll past. At 225 and -225 they mark the upper and lower edges of the 450 tall view.
        var start = UiParts.Rect(view, "Tilt Start", Vector2.One, new Vector2(0f, 225f));
        var end = UiParts.Rect(view, "Tilt End", Vector2.One, new Vector2(0f, -225f));
        for (int i = 0; i < RowKeys.Length; i++)
        {
            // Offsets are negative because they run down from the content's top edge. Row 1 is at
            // -225, half the view's height, and row 6 at -225 - 5 * 150 = -975, which leaves 225
            // of the 1200 long content below it, so the end rows can be centred as well.
            var row = UiParts.Rect(content, "Row " + (i + 1), new Vector2(380f, 120f), new Vector2(0f, -225f - i * 150f), new Vector2(0.5f, 1f));
            UiParts.Fill(row, i % 2 == 0 ? UiTheme.Secondary : UiTheme.Accent, 36f);
            MenuWindows.Localized(row, "Caption", RowKeys[i], UiTheme.BodySize, UiTheme.Light, new Vector2(360f, 110f));
            ItemLooks(row, 300f, 0.3f, new Vector3(0.8f, 0.8f, 1f), Vector3.One);
            var tilt = row.SceneObject.AddComponent<ScrollRotationItemHelper>();
            tilt.starPosition = start;
            tilt.endPosition = end;
            // Equal and opposite angles, so the value halfway between the two markers is zero and
            // a row is level there.
            tilt.startValue = new Vector3(0f, 0f, 6f);
            tilt.endValue = new Vector3(0f, 0f, -6f);
        }
        // The view covers x from -240 to 200 in the holder and this 50 wide column covers 200 to
        // 250, so the dots stand right beside the list without overlapping it.
        Dots(holder, list, new Vector2(225f, 0f), horizontal: false);
        return list;
    }

    // A masked view whose content puts item i at the view's centre at position i / (count - 1).
    private static (ScrollRectHelper, RectTransform) SnapList(RectTransform holder, Vector2 size, Vector2 at, bool vertical, int count, float pitch)
    {
        var view = UiParts.Rect(holder, "View", size, at);
        UiParts.Fill(view, UiTheme.Ink with { A = 0.35f }, 36f);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        // The content is longer than the view by (count - 1) * pitch, so each step of 1 / (count -
        // 1) in scroll position moves it by exactly one pitch. For the cards that is 1000 + 5 *
        // 280 = 2400, with 1400 to scroll and 280 for each step of 0.2. SnapList needs a count of
        // at least two for that step to exist.
        float length = (vertical ? size.Y : size.X) + (count - 1) * pitch;
        var content = UiParts.Rect(view, "Content", vertical ? new Vector2(size.X, length) : new Vector2(length, size.Y), Vector2.Zero,
            vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f));
        // The pivot matches the anchor, so the zero offset puts the content's top or left edge on
        // the same edge of the view and the first item starts in the centre. With a central pivot
        // the content would start half its length off.
        content.Pivot = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<ScrollRectHelper>();
        list.snappToItemPos = true;
        list.snappSpeed = 8f;
        return (list, content);
    }

    /// <summary>
    /// Gives an item its fade and its scaling over one shared distance, so the two change in step.
    /// The start values are the look far from the centre and the end values the look at it; opacity
    /// ends at 1, while the final scale is the caller's choice.
    /// </summary>
    private static void ItemLooks(RectTransform item, float distance, float farAlpha, Vector3 farScale, Vector3 nearScale)
    {
        var fade = item.SceneObject.AddComponent<ScrollFadeItemHelper>();
        fade.startValue = farAlpha;
        fade.endValue = 1f;
        fade.distanceToEndValue = distance;
        var scale = item.SceneObject.AddComponent<ScrollScaleItemHelper>();
        scale.startValue = farScale;
        scale.endValue = nearScale;
        scale.distanceToEndValue = distance;
    }

    // A row of page dots beside the list: a dim ring per item, the current one filled gold; a dot snaps to its item.
    private static void Dots(RectTransform holder, ScrollRectHelper list, Vector2 at, bool horizontal)
    {
        var row = UiParts.Rect(holder, "Dots", horizontal ? new Vector2(600f, 50f) : new Vector2(50f, 450f), at);
        HorizontalOrVerticalLayoutGroup layout = horizontal ? row.SceneObject.AddComponent<HorizontalLayoutGroup>() : row.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout places the dots but leaves their size alone, so they stay 40 by 40. Six of
        // them with gaps of 18 take 6 * 40 + 5 * 18 = 330, which fits both the 600 wide row and
        // the 450 tall column.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        // Just one dot is built here. It goes to the ScrollDotHelper as the pattern, together with
        // the row that holds the dots, so a change to its look belongs here.
        var dot = UiParts.Rect(row, "Dot", new Vector2(40f, 40f));
        UiParts.Fill(dot, UiTheme.Light with { A = 0.45f }, 20f);
        dot.SceneObject.AddComponent<Button>();
        var selected = UiParts.Rect(dot, "Selected", new Vector2(40f, 40f));
        UiParts.Fill(selected, UiTheme.Gold, 20f);
        // Hidden at first, so the pattern dot starts in its unselected look.
        selected.SceneObject.SetActive(false);
        var script = dot.SceneObject.AddComponent<ScrollDotScript>();
        script.selectedContent = selected.SceneObject;
        var dots = holder.SceneObject.AddComponent<ScrollDotHelper>();
        dots.dotOrigin = script;
        dots.dotsParent = row;
    }

    // Four tiles: a sprite sheet, a colour loop, a fading light and an image tinted by the game state.
    private static void EffectsRow(RectTransform top, InterfaceEffectsDemoDirector director)
    {
        var row = UiParts.Rect(top, "Effects", new Vector2(1000f, 240f), new Vector2(0f, -250f));
        // Tiles are 220 wide and stand 250 apart, at -375, -125, 125 and 375, which leaves gaps of
        // 30 and keeps the outer edges at 485 inside the row's half width of 500.
        var coin = Tile(row, "Sheet", -375f);
        // White leaves the sprite's own colours unchanged when the image is tinted.
        var sheet = UiParts.Fill(UiParts.Rect(coin, "Coin", new Vector2(150f, 150f)), Color.White);
        sheet.Sprite = CoinSheet.Build();
        var animated = sheet.SceneObject.AddComponent<AnimatedImage>();
        // The grid is read from the class that draws the sheet, so the frames still line up if the
        // sheet's layout changes.
        animated.sheetSize = new Vector2(CoinSheet.Columns, CoinSheet.Rows);
        animated.speed = 10f;

        var loop = UiParts.Fill(UiParts.Rect(Tile(row, "Loop", -125f), "Badge", new Vector2(140f, 140f)), UiTheme.Secondary, 30f);
        var colours = loop.SceneObject.AddComponent<ImageAnimation>();
        colours.autoPlay = colours.useColor = true;
        // The same colour as the fill above, so there is no jump when the loop begins. With
        // endless yoyo looping, one way takes 1.2 seconds and the full cycle 2.4.
        colours.startColor = UiTheme.Secondary;
        colours.endColor = UiTheme.Gold;
        colours.colorDuration = 1.2f;
        colours.colorEase = Ease.InOutSine;
        colours.colorLoops = -1;
        colours.colorLoopType = LoopType.Yoyo;

        var light = UiParts.Fill(UiParts.Rect(Tile(row, "Fade", 125f), "Light", new Vector2(140f, 140f)), UiTheme.Light, 70f);
        var fade = light.SceneObject.AddComponent<FadingImage>();
        fade.startColor = UiTheme.Gold;
        fade.endColor = UiTheme.Gold with { A = 0.1f };
        fade.duration = 0.8f;
        fade.ease = Ease.InOutSine;

        var stateTile = Tile(row, "State", 375f);
        // In the main menu's colour, the state the director opens in.
        var tinted = UiParts.Fill(UiParts.Rect(stateTile, "Lamp", new Vector2(110f, 110f), new Vector2(0f, 20f)), UiTheme.Secondary, 55f);
        tinted.SceneObject.AddComponent<GameStateImage>().gameStateColors =
        [
            new GameStateColor { state = GameState.MAIN_MENU, color = UiTheme.Secondary },
            new GameStateColor { state = GameState.GAMEPLAY, color = UiTheme.Accent },
            new GameStateColor { state = GameState.GAME_OVER, color = UiTheme.Danger },
        ];
        // Left blank here, because the text depends on the state the director is in.
        director.stateLabel = UiParts.Text(stateTile, "State Name", "", 32f, UiTheme.Ink, new Vector2(210f, 50f), new Vector2(0f, -70f));
    }

    /// <summary>
    /// Returns the tile for the caller to fill. The caption is a child of the row and not of the
    /// tile, since it sits at -140, below the tile's lower edge at -110.
    /// </summary>
    private static RectTransform Tile(RectTransform row, string caption, float x)
    {
        var tile = UiParts.Panel(row, caption + " Tile", new Vector2(220f, 220f), new Vector2(x, 0f));
        UiParts.Text(row, caption + " Caption", caption, 32f, UiTheme.Light, new Vector2(220f, 50f), new Vector2(x, -140f));
        return tile;
    }

    // A pill over a point of the world: kept there through the gameplay camera, or through a camera of its own.
    private static WorldPositionHelper? Tracked(RectTransform canvas, string name, string key, Vector3 point, bool tracker, Engine.Camera? camera = null)
    {
        // The anchor stands outside the canvas with no parent, so its position is a point in the
        // world and not on the screen.
        var anchor = new SceneObject(name + " Anchor").Transform;
        anchor.Position = point;
        var pill = UiParts.Rect(canvas, name, new Vector2(260f, 80f));
        UiParts.Fill(pill, UiTheme.Panel, 40f);
        MenuWindows.Localized(pill, "Caption", key, UiTheme.SmallSize, UiTheme.Ink, new Vector2(240f, 70f));
        // This branch ignores the camera argument; the other one needs it, which is why the train
        // label's call passes the scene's camera.
        if (tracker)
        {
            pill.SceneObject.AddComponent<Position3DTracker>().Target3D = anchor;
            return null;
        }
        var helper = pill.SceneObject.AddComponent<WorldPositionHelper>();
        helper.camera3D = camera;
        helper.targetObject3D = anchor;
        return helper;
    }

    // A panel that fades in after a pause each time it is shown, taking no taps until it is there.
    private static SceneObject DelayedPanel(RectTransform bottom)
    {
        var panel = UiParts.Panel(bottom, "Delayed Panel", new Vector2(440f, 250f), new Vector2(260f, 130f));
        UiParts.Text(panel, "Caption", "Delayed", 32f, UiTheme.Ink, new Vector2(400f, 50f), new Vector2(0f, 85f));
        MenuWindows.LocalizedButton(panel, "Button", "got_it", UiTheme.Accent, new Vector2(0f, -30f), 360f);
        var delayed = panel.SceneObject.AddComponent<DelayedUIElement>();
        // The second key repeats the value 0, which holds the panel invisible up to 0.35; the rise
        // to 1 fills the rest. Without that key the fade would begin at once, so moving its time
        // changes the length of the pause.
        delayed.animCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 0f), new Keyframe(1f, 1f));
        delayed.blockInput = true;
        return panel.SceneObject;
    }

    // A box that breathes in size, with a badge designed at 600 x 200 scaled to fill it.
    private static RectTransform FitBox(RectTransform bottom)
    {
        var box = UiParts.Rect(bottom, "Fit Box", new Vector2(400f, 140f), new Vector2(260f, -160f));
        UiParts.Fill(box, UiTheme.Light with { A = 0.2f }, 20f);
        // Attached to the panel and not to the box, so it keeps its place and size while the box
        // changes.
        UiParts.Text(bottom, "Fit Caption", "Fit", 32f, UiTheme.Light, new Vector2(400f, 50f), new Vector2(260f, -45f));
        var badge = UiParts.Rect(box, "Badge", new Vector2(600f, 200f));
        UiParts.Fill(badge, UiTheme.Gold, 60f);
        MenuWindows.Localized(badge, "Caption", "reward", 90f, UiTheme.Ink, new Vector2(560f, 180f));
        // Repeats the badge's own size from above, and the two must change together. The badge is
        // larger than the 400 by 140 box, so it depends on this scaler to fit.
        badge.SceneObject.AddComponent<FitInParentScaller>().originSize = new Vector2(600f, 200f);
        return box;
    }

    // A full-screen dim with a padlock, above everything, that the director shows now and then.
    private static void Blocker(RectTransform canvas)
    {
        var root = UiParts.Stretch(canvas, "Input Blocker");
        // The script sits on the root and switches the cover, a child. Were it on the cover
        // itself, hiding the cover would switch off the script's own object too.
        var blocker = root.SceneObject.AddComponent<InputBlockerScript>();
        var cover = UiParts.Stretch(root, "Cover");
        UiParts.Fill(cover, UiTheme.Dim);
        // The padlock is layered in child order: the dark hole lies on the shackle and leaves a
        // rim 25 wide at each side, then the body covers the lower ends of both, and the keyhole
        // goes on top.
        UiParts.Fill(UiParts.Rect(cover, "Shackle", new Vector2(130f, 150f), new Vector2(0f, 70f)), UiTheme.Light, 65f);
        UiParts.Fill(UiParts.Rect(cover, "Shackle Hole", new Vector2(80f, 110f), new Vector2(0f, 60f)), UiTheme.Ink, 40f);
        UiParts.Fill(UiParts.Rect(cover, "Body", new Vector2(200f, 160f), new Vector2(0f, -30f)), UiTheme.Gold, 28f);
        UiParts.Fill(UiParts.Rect(cover, "Keyhole", new Vector2(36f, 36f), new Vector2(0f, -20f)), UiTheme.Ink, 18f);
        blocker.blockObject = cover.SceneObject;
    }
}
