/*
 * Checks visual and scene helpers one by one in a headless host: state-driven particles, skid
 * marks, upgrade highlights, trigger bursts, slow motion, fog, links, material lists, pooling, the
 * pointer hand and authored chapter data. Most tests build a small scene, cause one change through
 * a game state, a physics contact, pointer input or a direct call, and then read the resulting
 * component values. Objects whose components read their fields on waking are kept inactive until
 * those fields are set. Skid mark tests share the Wheels rig, and state changes go through the
 * GameController singleton.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Gameplay.Vehicle;
using Game.Scripts;
using Game.Tests.Support;
using GameCore;
using GameCore.Upgrades;
using Lumford.Scripts.GameCore;
using Lumford.Scripts.GameCore.VFX;
using Lumford.Scripts.UI.MainMenu.Fog;
using Lumford.Scripts.Utils;
using Scenes.Driftmoor.Scripts;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Road;

public class SceneEffectTests
{
    /// <summary>
    /// Passes an empty argument list, so listeners get the state and nothing more.
    /// </summary>
    private static void SetState(GameState state) => GameController.Instance.SetGameState(state, new List<object>());

    /// <summary>
    /// The list is searched in order and the ANY entry stands first, so the GAMEPLAY entry behind
    /// it is never reached: GAMEPLAY gives 5 and 0, not 0 and 10. Specific entries therefore have
    /// to come before ANY.
    /// </summary>
    [Theory]
    [InlineData(GameState.GAMEPLAY, 5f, 0f)]        // the first entry matches every state
    [InlineData(GameState.SLINGSHOT, 5f, 0f)]
    public void TheFirstMatchingStateSettingWins(GameState state, float overTime, float overDistance)
    {
        using var host = new HeadlessHost();
        var system = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        var controller = system.SceneObject.AddComponent<GameStateParticleController>();
        controller.mainSystem = system;
        controller.settings = new List<GameStateSetting>
        {
            new() { state = GameState.ANY, rateOverTime = 5f, rateOverDistance = 0f },
            new() { state = GameState.GAMEPLAY, rateOverTime = 0f, rateOverDistance = 10f },
        };
        SetState(state);
        Assert.Equal(overTime, system.RateOverTime);
        Assert.Equal(overDistance, system.RateOverDistance);
    }

    /// <summary>
    /// The only entry is for GAMEPLAY, so switching to TRACK_SWITCH must leave the hand-set rate of
    /// 7 alone and not reset it to zero.
    /// </summary>
    [Fact]
    public void WithoutAMatchTheRatesStay()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        system.RateOverTime = 7f;
        var controller = system.SceneObject.AddComponent<GameStateParticleController>();
        controller.mainSystem = system;
        controller.settings = new List<GameStateSetting> { new() { state = GameState.GAMEPLAY, rateOverTime = 1f } };
        SetState(GameState.TRACK_SWITCH);
        Assert.Equal(7f, system.RateOverTime);
    }

    /// <summary>
    /// A one-wheel train over flat ground, with the parts the tests inspect exposed as fields.
    /// </summary>
    private sealed class Wheels
    {
        public readonly SkidMarkDrawer Drawer;
        public readonly SkidMarkPoint Point;
        public readonly DecalPainter Painter;
        public readonly Rigidbody Body;
        public readonly TrackCart Cart;

        /// <summary>
        /// The ground box is 1 high and centred at -0.5, so its top is at y 0. The wheel box is 0.3
        /// high, so at height 0.05 it spans -0.1 to 0.2 and overlaps the ground. The car is
        /// activated last, once the drawer, the wheel and its dust are all attached.
        /// </summary>
        public Wheels(float height)
        {
            var ground = new SceneObject("Ground") { Layer = EngineConstants.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            var car = new SceneObject("Train") { Layer = EngineConstants.Train };
            car.SetActive(false);
            car.Transform.Position = new Vector3(0f, height, 0f);
            Body = car.AddComponent<Rigidbody>();
            // Kinematic, so the wheel stays at the given height instead of falling, and moves only
            // when a test moves it.
            Body.IsKinematic = true;
            Cart = car.AddComponent<TrackCart>();
            Cart.Rigidbody = Body;
            Drawer = car.AddComponent<SkidMarkDrawer>();
            Painter = new SceneObject("Painter").AddComponent<DecalPainter>();
            Drawer.MyDecal = Painter;
            Drawer.skidMarksPhysicsLayer = new LayerMask(1 << EngineConstants.Ground);
            var point = new SceneObject("Point") { Layer = EngineConstants.Train };
            point.Transform.SetParent(car.Transform, false);
            var box = point.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 0.3f, 0.3f);
            // As a trigger the wheel reports contact with the ground without being pushed out of
            // it.
            box.IsTrigger = true;
            var dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
            dust.Transform.SetParent(point.Transform, false);
            Point = point.AddComponent<SkidMarkPoint>();
            // This is the rate over distance the dust takes while the wheel is grounded; it drops
            // to 0 when contact ends.
            Point.emission = 4f;
            Point.clearParticlesOnState = new List<GameState> { GameState.SCENE_TRANSITION };
            car.SetActive(true);
        }
    }

    /// <summary>
    /// The contact has to be reported by a physics step before painting can begin, so five frames
    /// are only required to give at least three marks. Once the wheel is lifted, the count must
    /// stop growing altogether.
    /// </summary>
    [Fact]
    public void AGroundedWheelPaintsAMarkEveryFrameAndNothingOnceItsTriggerIsLeft()
    {
        using var host = new HeadlessHost();
        var w = new Wheels(0.05f);
        host.RunFrames(5);
        Assert.True(w.Point.IsGrounded);
        Assert.Equal(4f, w.Point.ParticleSystem!.RateOverDistance);
        int painted = w.Painter.PaintCount;
        Assert.True(painted >= 3);

        // Lifting to 5 puts the wheel box at 4.85 to 5.15, well clear of the ground. The three
        // frames give physics time to move the body and report the exit.
        w.Body.MovePosition(new Vector3(0f, 5f, 0f));
        host.RunFrames(3);
        Assert.False(w.Point.IsGrounded);
        Assert.Equal(0f, w.Point.ParticleSystem.RateOverDistance);
        int after = w.Painter.PaintCount;
        host.RunFrames(5);
        Assert.Equal(after, w.Painter.PaintCount);
    }

    /// <summary>
    /// Being on a track blocks the painting but not the contact: IsGrounded stays true throughout.
    /// That is why marks start as soon as CurrentTrack is null, with no new trigger entry needed.
    /// </summary>
    [Fact]
    public void AWheelRidingTheRailsOnTheGroundPaintsNoMarkUntilTheTrainLeavesThem()
    {
        using var host = new HeadlessHost();
        var w = new Wheels(0.05f);
        w.Cart.CurrentTrack = Game.Tests.Gameplay.GameplayRig.MakeTrack(null, "Rails", new Vector3(0f, 0.05f, -20f), new Vector3(0f, 0.05f, 20f));
        host.RunFrames(5);
        Assert.True(w.Point.IsGrounded);
        Assert.Equal(0, w.Painter.PaintCount);

        w.Cart.CurrentTrack = null;
        host.RunFrames(3);
        Assert.True(w.Painter.PaintCount >= 2);
    }

    /// <summary>
    /// The wheel still overlaps the ground after the state change, but contact is taken from
    /// entering the trigger, so nothing grounds it again during the next five frames and no marks
    /// are added.
    /// </summary>
    [Fact]
    public void AClearingStateEndsTheContactEvenOnTheGroundUntilTheTriggerIsEnteredAgain()
    {
        using var host = new HeadlessHost();
        var w = new Wheels(0.05f);
        host.RunFrames(5);
        // Emitted by hand because the train stands still, so there are sure to be particles for
        // the state change to clear.
        w.Point.ParticleSystem!.Emit(5);
        SetState(GameState.SCENE_TRANSITION);
        Assert.False(w.Point.IsGrounded);
        Assert.Equal(0, w.Point.ParticleSystem.ParticleCount);
        int painted = w.Painter.PaintCount;
        host.RunFrames(5);
        Assert.Equal(painted, w.Painter.PaintCount);
    }

    /// <summary>
    /// Parts and systems are paired by index up to the shorter list: 5 parts with 3 systems show 3,
    /// while 2 parts with 3 systems show 2 and leave the third system's object inactive.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 3, 2)]
    public void TheHighlightShapesAsManySystemsAsThereAreBothPartsAndSystems(int filters, int systems, int shown)
    {
        using var host = new HeadlessHost();
        var upgrades = UpgradesInstaller.Install();
        upgrades.upgrade1!.themeColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var meshes = new SceneObject("Meshes");
        for (int i = 0; i < filters; i++)
        {
            var part = new SceneObject("Part " + i);
            part.Transform.SetParent(meshes.Transform, false);
            part.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            part.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        }
        var glow = new SceneObject("Glow");
        for (int i = 0; i < systems; i++)
        {
            var s = new SceneObject("Glow " + i);
            s.Transform.SetParent(glow.Transform, false);
            // Play on awake is off, so the playing check at the end can only be met by the
            // upgrade's level change.
            s.AddComponent<ParticleSystem>().PlayOnAwake = false;
        }
        var owner = new SceneObject("Slingshot");
        owner.SetActive(false);
        var effect = owner.AddComponent<HighlightUpgradeEffect>();
        effect.upgradeNode = upgrades.upgrade1;
        effect.highlightMeshesParent = meshes;
        effect.highlightParticlesParent = glow;
        owner.SetActive(true);
        host.RunFrame();
        var active = effect.HighlightParticles.Where(p => p.SceneObject.ActiveSelf).ToList();
        Assert.Equal(shown, active.Count);
        Assert.All(active, p => Assert.Equal(ParticleRenderMode.Mesh, p.RenderMode));
        // The theme colour has alpha 1 but the glow uses 0.5, so only its colour channels are
        // carried over; green stays 0.4. The second system sits where the second part is, at x 1.
        Assert.Equal(0.5f, active[0].StartColor.A);
        Assert.Equal(0.4f, active[0].StartColor.G, 4);
        Assert.Equal(new Vector3(1f, 0f, 0f), active[1].Transform.Position);

        upgrades.upgrade1.SetLevel(2);
        Assert.All(active, p => Assert.True(p.IsPlaying));
    }

    /// <summary>
    /// The zone reaches from z -2 to 2, and the ball starts at z -5 moving 10 units a second, so it
    /// enters well within the half second. It travels along x 1, off the zone's centre, so the
    /// final check can tell the ball's position from the zone's own.
    /// </summary>
    [Fact]
    public void AParticleTriggerBurstsWhereSomethingEntered()
    {
        using var host = new HeadlessHost();
        var level = new SceneObject("Level");
        level.AddComponent<GameCore.Utils.MethodInvoker>();
        var levelBase = level.AddComponent<LevelBase>();
        var zone = new SceneObject("Zone");
        zone.SetActive(false);
        zone.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var trigger = zone.AddComponent<ParticleTrigger>();
        var burst = new SceneObject("Burst");
        // Kept inactive until play on awake is off, otherwise the system could already be playing
        // before anything enters.
        burst.SetActive(false);
        trigger.particle = burst.AddComponent<ParticleSystem>();
        trigger.particle.PlayOnAwake = false;
        burst.SetActive(true);
        zone.SetActive(true);
        levelBase.AddElement(new Game.Elements.ILevelElement[] { trigger });
        host.RunFrame(); // the level's first restart stops its triggers
        // Comes after the first restart, which would otherwise stop the trigger again.
        levelBase.PlayLevel();
        Assert.False(trigger.particle.IsPlaying);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(1f, 0f, -5f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        host.RunSeconds(0.5f);
        Assert.True(trigger.particle.IsPlaying);
        // The z range is loose because the contact is noticed on a physics step, by which time the
        // ball has moved a little past first touch.
        Assert.True(trigger.particle.Transform.Position.Z is > -3f and < 0f && MathF.Abs(trigger.particle.Transform.Position.X - 1f) < 1e-3f, trigger.particle.Transform.Position.ToString());
    }

    /// <summary>
    /// Both values are absolute. Starting from 0.6, switching on gives 0.25 and not a quarter of
    /// 0.6, and switching off gives 1 and not the earlier 0.6, so a scale set by other code is not
    /// kept.
    /// </summary>
    [Fact]
    public void SlowMotionOnThenOffRestoresTimeScaleOne()
    {
        using var host = new HeadlessHost();
        var toggler = new SceneObject("Slowmo").AddComponent<SlowmoToggler>();
        Time.TimeScale = 0.6f;
        toggler.Slowmo(true);
        Assert.Equal(0.25f, Time.TimeScale);
        toggler.Slowmo(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The second tween starts at 0.2 seconds, before the first would finish at 0.5. The extra
    /// second is long enough for both to end, so a first count of 0 means the first was killed and
    /// not merely late.
    /// </summary>
    [Fact]
    public void ASecondFogTweenKillsTheFirstWhoseCallbackNeverRuns()
    {
        using var host = new HeadlessHost();
        RenderSettings.FogStartDistance = 0f;
        RenderSettings.FogEndDistance = 100f;
        int first = 0, second = 0;
        RenderSettingsTween.TweenFogDistances(10f, 50f, 0.5f, () => first++);
        host.RunSeconds(0.2f);
        RenderSettingsTween.TweenFogDistances(20f, 80f, 0.5f, () => second++);
        host.RunSeconds(1f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(20f, RenderSettings.FogStartDistance, 3);
        Assert.Equal(80f, RenderSettings.FogEndDistance, 3);

        RenderSettingsTween.TweenAmbientColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0.2f);
        host.RunSeconds(0.3f);
        Assert.Equal(0.5f, RenderSettings.AmbientLight.R, 3);
    }

    /// <summary>
    /// Only http and https addresses reach the UrlOpened event. Other schemes, and text that is no
    /// address at all, are dropped with a log line containing "refused", so exactly one of the two
    /// outcomes occurs for each case.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void OnlyWebLinksAreOpened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var seen = new List<string>();
        // The event is static and outlives the host, so the handler is removed in the finally
        // block even if Open throws; otherwise it would stay attached during later tests.
        Application.UrlOpened += seen.Add;
        try { new SceneObject("Link").AddComponent<OpenUrl>().Open(url); }
        finally { Application.UrlOpened -= seen.Add; }
        Assert.Equal(opened, seen.Count == 1);
        Assert.Equal(opened, !log.Has("refused"));
    }

    /// <summary>
    /// The fog is assigned while the object is inactive, since the controller uses it on waking. No
    /// frame is run, so the single reset must happen during activation itself, with the centre and
    /// size taken from the fog.
    /// </summary>
    [Fact]
    public void TheFogControllerClearsTheFogOfWarOverTheFogsOwnBoxWhenItWakes()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Fog");
        obj.SetActive(false);
        var fog = obj.AddComponent<VolumetricFog>();
        fog.FogOfWarCenter = new Vector3(1f, 0f, 2f);
        fog.FogOfWarSize = new Vector3(50f, 0f, 60f);
        obj.AddComponent<VolumetricFogController>().fog = fog;
        obj.SetActive(true);
        Assert.Equal(1, fog.ResetCount);
        Assert.Equal((new Vector3(1f, 0f, 2f), new Vector3(50f, 0f, 60f)), fog.LastReset);
    }

    /// <summary>
    /// Three renderers use A, B and A again, and the result is A, B: the repeat is dropped and the
    /// first position kept.
    /// </summary>
    [Fact]
    public void TheMaterialListKeepsEachSharedMaterialOnceInOrderOfFirstUse()
    {
        using var host = new HeadlessHost();
        var a = new Material { Name = "A" };
        var b = new Material { Name = "B" };
        foreach (var m in new[] { a, b, a })
        {
            var obj = new SceneObject("Thing");
            obj.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
            obj.AddComponent<MeshRenderer>().SharedMaterial = m;
        }
        var tool = new SceneObject("Tool").AddComponent<GetAllMaterialsFromScene>();
        tool.GetAll();
        Assert.Equal(new[] { a, b }, tool.materials);
    }

    /// <summary>
    /// The trail sits on a child of the original mark, so a non-null trail on a handed-out item
    /// shows that the mark finds it below itself.
    /// </summary>
    [Fact]
    public void ThePoolHandsOutSkidMarksAndTakesThemAllBack()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Skid Marks");
        obj.SetActive(false);
        var origin = new SceneObject("Skid Mark");
        origin.Transform.SetParent(obj.Transform, false);
        origin.AddComponent<SkidMark>();
        new SceneObject("Trail").Transform.SetParent(origin.Transform, false);
        origin.Transform.GetChild(0).SceneObject.AddComponent<TrailRenderer>();
        var pool = obj.AddComponent<SkidMarksPool>();
        obj.SetActive(true);
        var first = pool.pool!.GetItem()!;
        var second = pool.pool.GetItem()!;
        Assert.NotNull(first.trail);
        Assert.NotSame(first, second);
        pool.Restore();
        // ReleasedItems lists the items currently handed out, so it is empty once Restore has
        // taken both back.
        Assert.Empty(pool.pool.ReleasedItems);
        Assert.Same(pool, SkidMarksPool.Instance);
    }

    /// <summary>
    /// Holding the pointer shows the image and moves it in x and y, while its depth of 7 is kept.
    /// The release comes at a different point, 300 by 300, and the image must hide where it was, so
    /// x still matches the pressed position.
    /// </summary>
    [Fact]
    public void TheHandShowsWhileThePointerIsHeldAndFollowsItThroughTheInterfaceCamera()
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("UI Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        cameraObject.AddComponent<GameCore.Camera.CameraGUI>();
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        var image = new SceneObject("Hand").AddComponent<Image>();
        image.Transform.SetParent(canvas.Transform, false);
        image.Transform.Position = new Vector3(0f, 0f, 7f);
        image.Enabled = false;
        var hand = canvas.AddComponent<MouseHand>();
        hand.image = image;
        canvas.SetActive(true);
        host.RunFrame();
        // The hand sits under the pointer, so as a raycast target it could catch presses meant for
        // the controls beneath it.
        Assert.False(image.RaycastTarget);
        host.PointerDown(new Vector2(100f, 200f));
        host.RunFrame();
        Assert.True(image.Enabled);
        var expected = camera.ScreenToWorldPoint(new Vector3(100f, 200f, 0f));
        Assert.Equal(expected.X, image.Transform.Position.X, 3);
        Assert.Equal(7f, image.Transform.Position.Z, 3);
        host.PointerUp(new Vector2(300f, 300f));
        host.RunFrame();
        Assert.False(image.Enabled);
        Assert.Equal(expected.X, image.Transform.Position.X, 3);
    }

    /// <summary>
    /// IsDone is missing from the text on purpose: a field that is not given keeps its default of
    /// false.
    /// </summary>
    [Fact]
    public void ChapterSettingsAreAuthoredData()
    {
        var chapter = (Game.Scriptable.ChapterSettings)AssetJsonReader.ReadText("{ \"ID\": 3, \"IsUnlocked\": true }", typeof(Game.Scriptable.ChapterSettings), "chapter")!;
        Assert.Equal(3, chapter.ID);
        Assert.True(chapter.IsUnlocked);
        Assert.False(chapter.IsDone);
    }
}
