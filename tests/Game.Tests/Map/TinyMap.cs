/*
 * Builds a small map in code, so that tests can choose the levels, places and number of trains.
 * Build installs the world, sets the main menu state, then makes the camera rig, the nodes, the
 * paths between them, the map's root and the train pool, and hands back the pieces in fields.
 * Callers create their HeadlessHost first and store completed links before the walk runs. The walk
 * starts in the frames the caller runs afterwards, so paths can still be changed after Build
 * returns.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Menu.Map;
using Game.Tests.Support;
using GameCore;
using Pelloway.Scripts.Menu;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;

namespace Game.Tests.Map;

/// <summary>A map of a world made in code, built as the menu builds its own: nodes with their look, straight rails, the camera rig and a train pool.</summary>
internal sealed class TinyMap
{
    /// <summary>
    /// Keyed by scene name, which stays the same when the nodes are renamed.
    /// </summary>
    public readonly Dictionary<string, LevelMiniatureEntryPoint> Nodes = new();
    public LevelsMiniaturesRoot Root = null!;
    public MenuTrainsPool Pool = null!;
    public PixelPerfectCameraMover Mover = null!;

    /// <summary>Nodes at the given places (scene name to ground point), linked along the levels' next levels; the first place is the first level.</summary>
    public static TinyMap Build(LevelConfig first, int trains, params (string Scene, Vector3 At)[] places)
    {
        GameContent.Register();
        WorldsInstaller.Install(first);
        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());
        var map = new TinyMap();
        var rig = new SceneObject("Rig");
        rig.Transform.Rotation = Rotations.Euler(60f, 0f, 0f);
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(rig.Transform, false);
        // With the rig tilted by 60 degrees, 20 units back puts the camera about 17.3 above and 10
        // behind the rig's position, looking down at the ground.
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        camera.AddComponent<Camera>();
        map.Mover = rig.AddComponent<PixelPerfectCameraMover>();
        // Limits far outside the places the tests use, so the camera is free to follow a train.
        map.Mover.minX = -100f;
        map.Mover.maxX = 100f;
        map.Mover.minZ = -100f;
        map.Mover.maxZ = 100f;

        var labels = new SceneObject("Labels");
        UiParts.Canvas(labels, 0);
        var root = new SceneObject("Map");
        var levels = MenuMapPlan.Levels(WorldsConfigs.Instance!.CurrentWorld);
        for (int i = 0; i < places.Length; i++)
        {
            // Single throws when a place names a scene that the world does not hold exactly once.
            var level = levels.Single(l => l.sceneName == places[i].Scene);
            map.Nodes[level.sceneName] = MenuMapNode.Build(root.Transform, labels.Transform, level, places[i].At, i);
        }
        // A second pass, because a path needs its target node to exist already. Links to levels
        // without a place are left out.
        foreach (var (scene, node) in map.Nodes)
        {
            node.paths = node.currenLevelConfig!.NextLevels.Where(n => map.Nodes.ContainsKey(n.config!.sceneName)).Select(n =>
            {
                var target = map.Nodes[n.config!.sceneName];
                var path = new SceneObject("Path").AddComponent<BezierPath>();
                path.SetControlPoints(new[]
                {
                    new BezierControlPoint(node.Transform.Position, Vector3.Zero),
                    new BezierControlPoint(target.Transform.Position, Vector3.Zero),
                });
                return new LevelMiniatureEntryPoint.PathToNextLevel { creator = path, nextEntry = target };
            }).ToArray();
        }
        // Added once the nodes and their paths are in place under it.
        map.Root = root.AddComponent<LevelsMiniaturesRoot>();

        var pool = new SceneObject("Trains");
        // The trains are tied to the pool only by being its children, so they are parented before
        // the pool component is added. Zero trains gives an empty pool.
        for (int i = 0; i < trains; i++) new SceneObject("Menu Train").AddComponent<MenuTrain>().Transform.SetParent(pool.Transform);
        map.Pool = pool.AddComponent<MenuTrainsPool>();
        return map;
    }
}
