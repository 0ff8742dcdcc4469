/*
 * Builds one node of the level-select map out of primitive meshes. Build creates the node with its
 * collider and entry component, then stores the pieces made by the private helpers in the entry's
 * fields, through which that component can reach them. A node with no level, or with one flagged
 * as coming soon, gets a barrier and a second sign; the padlock, station, dot, star and progress
 * marks are skipped and their fields stay unset. The solid parts hang below the node, while the
 * signs hang below a separate labels transform and follow an anchor inside the node.
 */
using System.Numerics;
using Engine;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;

namespace Game.Content.Menu.Map;

/// <summary>Builds one node of the map from primitives: platform, station with its flag, padlock, dot, star, progress marks, sparks, cloud hole and its sign.</summary>
public static class MenuMapNode
{
    /// <summary>The caption key of a coming-soon node.</summary>
    public const string ComingSoonKey = "coming soon";

    /// <summary>The hole's radius at scale 1 (its full scale is 100).</summary>
    public const float HoleRadius = 0.06f;

    /// <summary>Where the sign stands, in front of the node.</summary>
    public static readonly Vector3 SignHeight = new(0f, 0.2f, -2.1f);

    private static readonly Color Stone = new(0.8f, 0.76f, 0.68f);
    private static readonly Color[] Roofs = { new(0.82f, 0.3f, 0.24f), new(0.2f, 0.5f, 0.8f), new(0.25f, 0.6f, 0.35f), new(0.75f, 0.45f, 0.15f) };

    /// <summary>A node below the map root, its sign on the labels' layer; the first node starts clear of clouds.</summary>
    public static LevelMiniatureEntryPoint Build(Transform root, Transform labels, LevelConfig? level, Vector3 position, int index)
    {
        // The name also begins the names of the node's signs; nodes without a level are told apart
        // by their index.
        var node = new SceneObject(level != null ? "Node " + level.sceneName : "Node " + index);
        node.Transform.SetParent(root, false);
        node.Transform.LocalPosition = position;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2.8f, 2.6f, 2.8f);
        // Half the height of 2.6, so the box stands on the ground and covers the platform's 2.8 by
        // 2.8 footprint.
        collider.Center = new Vector3(0f, 1.3f, 0f);
        var entry = node.AddComponent<LevelMiniatureEntryPoint>();
        entry.currenLevelConfig = level;
        var t = node.Transform;
        // The mesh is one unit across and one high, so the scale is the real size. The centre at
        // 0.12 puts the top at 0.24.
        MenuMapShapes.Part(t, "Platform", MeshPrimitives.Cylinder(0.5f, 1f, 24), new Vector3(0f, 0.12f, 0f), new Vector3(2.8f, 0.24f, 2.8f), Stone);

        bool comingSoon = level == null || level.isComingSoon;
        if (comingSoon) Barrier(t);
        else
        {
            entry.lockedObject = Padlock(t);
            // Roof colours repeat by index: with four colours, node 5 takes 5 % 4 = 1, the blue
            // one.
            entry.unlockedObject = Station(t, Roofs[index % Roofs.Length]);
            // The dot and the star take almost the same place beside the station, as two marks for
            // different stages of completion.
            entry.notFullyCompletedIcon = MenuMapShapes.Part(t, "Dot", MeshPrimitives.Sphere(0.5f, 12, 8), new Vector3(0.95f, 1.9f, -0.2f), new Vector3(0.4f), UiTheme.Accent);
            // Tilted back to face the map camera.
            entry.fullyCompletedMark = MenuMapShapes.Part(t, "Star", MenuMapShapes.Star(), new Vector3(0.95f, 2f, -0.2f), new Vector3(1.1f), UiTheme.Gold, new Vector3(60f, 0f, 0f));
            ProgressBar(t);
        }
        entry.unlockParticles = Sparks(t);

        var hole = MenuMapShapes.Group(t, "Cloud Hole").AddComponent<FogHole>();
        // The radius is multiplied by the scale set next: 0.06 at a scale of 100 clears 6 units.
        hole.Radius = HoleRadius;
        hole.Transform.LocalScale = new Vector3(LevelMiniatureEntryPoint.FullHoleScale);
        // Relies on index 0 being the world's first level, which MenuMapPlan moves to the front of
        // its nodes. In another order the wrong node would start clear.
        hole.alpha = index == 0 ? 0f : 1f;

        var anchor = MenuMapShapes.Group(t, "Sign Anchor", SignHeight).Transform;
        // A node without a level still gets a sign, with empty text, so the entry's sign field is
        // set for both kinds of node.
        entry.signObject = Sign(labels, node.Name, anchor, level?.displayName ?? "");
        if (comingSoon) ComingSoonSign(labels, node.Name, anchor);
        return entry;
    }

    private static SceneObject Station(Transform node, Color roof)
    {
        var station = MenuMapShapes.Group(node, "Station").Transform;
        // The house spans 0.275 to 1.225 in height, just above the platform's top at 0.24 and
        // slightly into the roof, which starts at 1.195.
        MenuMapShapes.Part(station, "House", MeshPrimitives.Box(), new Vector3(0f, 0.75f, 0.3f), new Vector3(1.3f, 0.95f, 0.9f), new Color(0.97f, 0.91f, 0.8f));
        // Two ramps back to back: a gable roof.
        MenuMapShapes.Part(station, "Roof Front", MeshPrimitives.Wedge(), new Vector3(0f, 1.42f, 0.04f), new Vector3(1.5f, 0.45f, 0.53f), roof, new Vector3(0f, 180f, 0f));
        // The halves meet over the middle of the house at z 0.3: the front one ends at 0.305 and
        // this one begins at 0.295, a small overlap that leaves no gap.
        MenuMapShapes.Part(station, "Roof Back", MeshPrimitives.Wedge(), new Vector3(0f, 1.42f, 0.56f), new Vector3(1.5f, 0.45f, 0.53f), roof);
        // The house's front face is at z -0.15 and the door reaches -0.18, so it stands out
        // instead of being buried in the wall.
        MenuMapShapes.Part(station, "Door", MeshPrimitives.Box(), new Vector3(0f, 0.55f, -0.16f), new Vector3(0.32f, 0.55f, 0.04f), new Color(0.45f, 0.3f, 0.2f));
        MenuMapShapes.Part(station, "Flag Pole", MeshPrimitives.Cylinder(0.5f, 1f), new Vector3(-0.95f, 1.1f, 0f), new Vector3(0.06f, 1.9f, 0.06f), new Color(0.7f, 0.7f, 0.72f));
        MenuMapShapes.Part(station, "Flag", MeshPrimitives.Box(), new Vector3(-0.68f, 1.82f, 0f), new Vector3(0.5f, 0.32f, 0.03f), roof);
        return station.SceneObject;
    }

    private static SceneObject Padlock(Transform node)
    {
        var padlock = MenuMapShapes.Group(node, "Padlock").Transform;
        // Scales the offsets as well as the sizes of the parts below, so their numbers are in the
        // padlock's own units.
        padlock.LocalScale = new Vector3(1.4f);
        var steel = new Color(0.5f, 0.53f, 0.58f);
        MenuMapShapes.Part(padlock, "Body", MeshPrimitives.Box(), new Vector3(0f, 0.75f, 0f), new Vector3(0.9f, 0.75f, 0.35f), new Color(0.86f, 0.68f, 0.2f));
        MenuMapShapes.Part(padlock, "Keyhole", MeshPrimitives.Box(), new Vector3(0f, 0.72f, -0.18f), new Vector3(0.12f, 0.28f, 0.02f), new Color(0.25f, 0.2f, 0.15f));
        MenuMapShapes.Part(padlock, "Shackle Left", MeshPrimitives.Box(), new Vector3(-0.28f, 1.3f, 0f), new Vector3(0.12f, 0.45f, 0.12f), steel);
        MenuMapShapes.Part(padlock, "Shackle Right", MeshPrimitives.Box(), new Vector3(0.28f, 1.3f, 0f), new Vector3(0.12f, 0.45f, 0.12f), steel);
        // The width of 0.68 is the 0.56 between the uprights plus one thickness of 0.12, so the
        // bar ends flush with their outer sides.
        MenuMapShapes.Part(padlock, "Shackle Top", MeshPrimitives.Box(), new Vector3(0f, 1.52f, 0f), new Vector3(0.68f, 0.12f, 0.12f), steel);
        return padlock.SceneObject;
    }

    private static void Barrier(Transform node)
    {
        var barrier = MenuMapShapes.Group(node, "Barrier").Transform;
        // Stripes 0.4 wide at 0.4 steps from -0.8 join into one board from -1 to 1. Even ones are
        // gold, so both ends are gold.
        for (int i = 0; i < 5; i++)
            MenuMapShapes.Part(barrier, "Stripe " + i, MeshPrimitives.Box(), new Vector3(-0.8f + i * 0.4f, 0.85f, 0f), new Vector3(0.4f, 0.3f, 0.1f), i % 2 == 0 ? UiTheme.Gold : new Color(0.15f, 0.15f, 0.18f));
        MenuMapShapes.Part(barrier, "Left Leg", MeshPrimitives.Box(), new Vector3(-0.8f, 0.5f, 0f), new Vector3(0.1f, 0.8f, 0.1f), new Color(0.6f, 0.6f, 0.62f));
        MenuMapShapes.Part(barrier, "Right Leg", MeshPrimitives.Box(), new Vector3(0.8f, 0.5f, 0f), new Vector3(0.1f, 0.8f, 0.1f), new Color(0.6f, 0.6f, 0.62f));
    }

    // Three marks over the station, shown only by the completed look.
    private static void ProgressBar(Transform node)
    {
        var bar = MenuMapShapes.Group(node, "Progress", new Vector3(0f, 2.2f, 0f));
        bar.AddComponent<SimpleProgressBar>();
        for (int i = 0; i < 3; i++)
        {
            // Subtracting 1 centres the row: the marks stand at -0.4, 0 and 0.4.
            var mark = MenuMapShapes.Group(bar.Transform, "Mark " + i, new Vector3((i - 1) * 0.4f, 0f, 0f));
            mark.AddComponent<SimpleProgressBarItem>();
            mark.AddComponent<SpriteRenderer>().Size = new Vector2(0.3f, 0.3f);
        }
        // Starts hidden. Unlike the padlock and the station, the bar is not stored in a field of
        // the entry here.
        bar.SetActive(false);
    }

    private static ParticleSystem Sparks(Transform node)
    {
        // Does not play by itself or repeat. One run emits about 0.4 x 90 = 36 sparks, and the
        // last fades about 1.3 seconds after the start.
        var sparks = MenuMapShapes.Group(node, "Unlock Sparks", new Vector3(0f, 1f, 0f)).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Loop = false;
        sparks.Duration = 0.4f;
        sparks.RateOverTime = 90f;
        sparks.StartLifetime = 0.9f;
        sparks.StartSpeed = 3.5f;
        sparks.StartSize = 0.22f;
        sparks.GravityModifier = 0.6f;
        sparks.StartColor = UiTheme.Gold;
        return sparks;
    }

    // Out of view until the tracker first places it, so the first frame draws no signs stacked in the middle.
    private static readonly Vector2 Unplaced = new(0f, -100000f);

    private static SceneObject Sign(Transform labels, string name, Transform anchor, string text)
    {
        var plate = UiParts.Rect(labels, name + " Sign", new Vector2(170f, 96f), Unplaced);
        // The plate ignores the pointer, so it does not block presses meant for the map behind it.
        UiParts.Fill(plate, UiTheme.Backdrop with { A = 0.88f }, 40f).RaycastTarget = false;
        UiParts.Text(UiParts.Stretch(plate, "Text"), text, UiTheme.BodySize, UiTheme.Light);
        // The plate lives on the labels' layer, so the tracker needs the anchor to place it over
        // the node.
        plate.SceneObject.AddComponent<Position3DTracker>().Target3D = anchor;
        return plate.SceneObject;
    }

    private static void ComingSoonSign(Transform labels, string name, Transform anchor)
    {
        var plate = UiParts.Rect(labels, name + " Coming Soon", new Vector2(360f, 110f), Unplaced);
        UiParts.Fill(plate, UiTheme.Accent with { A = 0.92f }, 44f).RaycastTarget = false;
        // The caption goes through a localization key, unlike the plain text that Sign is given.
        MenuWindows.Localized(plate, "Text", ComingSoonKey, UiTheme.SmallSize, UiTheme.Light, new Vector2(340f, 100f));
        plate.SceneObject.AddComponent<Position3DTracker>().Target3D = anchor;
    }
}
