/*
 * Lays out a short train ride and hands its pieces to CratesDemoDirector, which does the moving
 * once the scene runs. The track comes first, since the train and the crates are placed from its
 * poses. The director then gets the track, the train, the caption and the hidden play button
 * through its public fields. It rides to the track's end, hands out the collected crates and
 * reveals the button. CrateRewards and CrateFractions are paired by index.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Content.Crates;
using Game.Content.Menu;
using GameCore;
using GameCore.Currency;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;

namespace Game.Content.Demo;

/// <summary>The crates demo: a train rides a short track picking up two crates, then the crate screen opens them by taps and the coins count up.</summary>
public static class CratesDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "CratesDemo";

    /// <summary>The coins and gems of each crate on the track, in riding order.</summary>
    public static readonly (int Coins, int Gems)[] CrateRewards = { (120, 2), (80, 3) };

    /// <summary>Where along the track the crates stand, as fractions of its length.</summary>
    public static readonly float[] CrateFractions = { 0.35f, 0.65f };

    private static readonly Color Grass = new(0.47f, 0.76f, 0.38f, 1f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f, 1f);
    private static readonly Color Leaf = new(0.25f, 0.6f, 0.3f, 1f);

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        DemoStage.Outdoors(35f, 110f);
        // The box is 1 high and centred at -0.5, so its top is at y 0, the height the track and
        // trees stand on.
        Shapes.Place("Ground", MeshPrimitives.Box(), new Vector3(0f, -0.5f, 30f), new Vector3(120f, 1f, 140f), Grass);
        // A fixed seed gives the same trees on each build. Each tree draws three numbers in order
        // (sideways, along, crown size), so an added or removed draw shifts the trees after it.
        var random = new System.Random(11);
        for (int i = 0; i < 18; i++)
        {
            // Even trees go left and odd ones right, 7 to 21 units from the middle. The track's
            // points reach no further than x 2.5, so the ride stays clear of the trunks.
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (7f + (float)random.NextDouble() * 14f), 0f, -4f + (float)random.NextDouble() * 70f);
            // Raised by 0.6, half the trunk's height of 1.2, to stand it on the ground.
            Shapes.Place("Trunk", MeshPrimitives.Cylinder(0.2f, 1.2f), at + new Vector3(0f, 0.6f, 0f), Vector3.One, Wood);
            Shapes.Place("Crown", MeshPrimitives.Sphere(1f), at + new Vector3(0f, 1.9f, 0f), Vector3.One * (0.8f + (float)random.NextDouble() * 0.6f), Leaf);
        }

        var track = Track();
        var train = Train(track);
        Crates(track);
        var camera = DemoStage.MainCamera(200f);
        camera.FieldOfView = 55f;
        camera.SceneObject.AddComponent<CameraBrain>();
        var chase = new SceneObject("Chase Camera").AddComponent<VirtualCamera>();
        chase.Follow = train;
        chase.FollowOffset = new Vector3(0f, 6f, -10f);
        // In world space the offset does not turn with the train: the camera stays 6 above and 10
        // toward negative Z through the bends, while LookAt keeps it aimed at the train.
        chase.FollowSpace = FollowOffsetSpace.World;
        chase.FollowDamping = 0.25f;
        chase.LookAt = train;
        chase.FieldOfView = 55f;
        chase.Priority = 10;

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Main Canvas");
        UiParts.Canvas(canvasObject, 0);
        canvasObject.AddComponent<MainCanvas>();
        canvasObject.AddComponent<RootCanvas>();
        var canvas = canvasObject.Transform;
        LevelScreens.TopBarOf(canvas);
        var card = UiParts.Rect(canvas, "Caption", new Vector2(960f, 240f), new Vector2(0f, 360f), new Vector2(0.5f, 0f));
        UiParts.Fill(card, UiTheme.Backdrop with { A = 0.85f }, UiTheme.PanelRadius);
        var caption = UiParts.Text(card, "Text", "", UiTheme.SmallSize, UiTheme.Light, new Vector2(900f, 220f));
        caption.Wrap = true;
        // The anchors are moved to the bottom middle just after this, so the height of 150 counts
        // from the screen's bottom edge, as the caption's 360 does.
        var play = MenuWindows.LocalizedButton(canvas, "Play", "play", UiTheme.Accent, new Vector2(0f, 150f), 640f);
        ((RectTransform)play.Transform).AnchorMin = ((RectTransform)play.Transform).AnchorMax = new Vector2(0.5f, 0f);
        // Stays off until the director's Offer switches it on at the end of the ride, which needs
        // a current level in the levels list.
        play.SceneObject.SetActive(false);

        // The director's Update does nothing while its track or train is null, so both must be
        // assigned for the ride to start.
        var director = new SceneObject("Demo Director").AddComponent<CratesDemoDirector>();
        director.track = track;
        director.train = train;
        director.caption = caption;
        director.playButton = play.SceneObject;
        UiParts.OnClick(play, director, nameof(CratesDemoDirector.PlayListedLevel));
        // Last, so every crate has woken when the level registers it.
        new SceneObject("Level").AddComponent<Game.LevelBase>();
    }

    private static Track Track()
    {
        var obj = new SceneObject("Track");
        var track = obj.AddComponent<Track>();
        // Bends out to x 2.5 and back. Point to point this is about 54 units, so at the director's
        // default speed of 8 the ride takes about 7 seconds after its delay of 1.5.
        track.Points = new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, 12f), new(2.5f, 0f, 26f), new(0f, 0f, 40f), new(0f, 0f, 54f) };
        track.GenerateTriggers = false;
        // Must follow the points and precede the return, as the callers ask the track for
        // positions at once.
        track.Rebuild();
        var rails = obj.AddComponent<TrackRails>();
        rails.RailMaterial = new Material { Name = "Demo Rail", Color = new Color(0.35f, 0.33f, 0.32f, 1f) };
        rails.SleeperMaterial = new Material { Name = "Demo Sleeper", Color = new Color(0.45f, 0.3f, 0.2f, 1f) };
        return track;
    }

    // A little engine on the train's layer, moved along the track by the director as a kinematic body.
    private static Transform Train(Track track)
    {
        var root = new SceneObject("Demo Train") { Layer = EngineConstants.Train };
        // The director does not move the train until its start delay has passed, so it has to be
        // standing at the track's start already.
        root.Transform.Position = track.GetPointAtFraction(0f);
        var body = root.AddComponent<Rigidbody>();
        // The director writes the position and rotation itself each frame; forces and gravity
        // would work against that.
        body.IsKinematic = true;
        body.UseGravity = false;
        // Centred 1 above the track and 1.8 high, the collider spans 0.1 to 1.9, covering the
        // engine's body but not the top of the cabin or chimney.
        root.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1.8f, 3f);
        root.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
        Part(root, "Engine", MeshPrimitives.Box(), new Vector3(0f, 0.9f, 0.2f), new Vector3(1.4f, 1.2f, 2.6f), new Color(0.86f, 0.27f, 0.22f, 1f));
        Part(root, "Cabin", MeshPrimitives.Box(), new Vector3(0f, 1.9f, -0.6f), new Vector3(1.3f, 0.9f, 1f), new Color(0.95f, 0.85f, 0.3f, 1f));
        Part(root, "Chimney", MeshPrimitives.Cylinder(0.25f, 0.8f), new Vector3(0f, 1.9f, 1.1f), Vector3.One, new Color(0.2f, 0.2f, 0.25f, 1f));
        return root.Transform;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Vector3 at, Vector3 size, Color color)
    {
        var part = Shapes.Place(name, mesh, at, size, color);
        // With false the part keeps its numbers as local ones, so the position given to Place
        // becomes an offset from the train and moves along with it.
        part.Transform.SetParent(root.Transform, false);
        // A layer is set per object, so the part is given its parent's explicitly.
        part.Layer = root.Layer;
    }

    private static void Crates(Track track)
    {
        var template = Resources.Load<SceneObject>(CollectableCrateTemplate.Path);
        // Without the template the error is logged and the method returns early; the rest of the
        // scene is still built, with no crates on the track.
        if (template == null)
        {
            Debug.LogError($"CratesDemo: no collectable crate template at '{CollectableCrateTemplate.Path}'.");
            return;
        }
        var coins = Resources.Load<CurrencyNode>("Configs/Currencies/Coins");
        var gems = Resources.Load<CurrencyNode>("Configs/Currencies/Gems");
        // CrateFractions needs at least as many entries as CrateRewards. For i = 0 the crate
        // stands at 0.35 of the track with 120 coins and 2 gems; both crates together hold 200
        // coins and 5 gems.
        for (int i = 0; i < CrateRewards.Length; i++)
        {
            var pose = track.GetPoseAtFraction(CrateFractions[i]);
            var crate = EngineObject.Instantiate(template, pose.Position, pose.Rotation, null).GetComponent<CollectableCrate>()!;
            // The given flag is keyed by the name: each crate keeps its own.
            crate.SceneObject.Name = "Demo Crate " + (i + 1);
            crate.reward = new[]
            {
                new Crate.Reward { currencyNode = coins, currencyAmount = CrateRewards[i].Coins },
                new Crate.Reward { currencyNode = gems, currencyAmount = CrateRewards[i].Gems },
            };
        }
    }
}
