/*
 * Compares the map file of the current world with its levels and links, then builds the menu map
 * in a headless host. Plan parses JSON text into a MenuMapPlan against the world without building
 * scene objects, while MenuMapSection.Build makes the real ones. Edit changes a parsed copy of the
 * shipped file, so a test can bring in one fault at a time. LogCapture records what is logged
 * meanwhile, and the tests count those lines: a good map logs no problems, a faulty one exactly
 * one.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Content.Menu.Map;
using Game.Tests.Support;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;

namespace Game.Tests.Map;

/// <summary>The first world's map file against the world, and what the menu does with a faulty one.</summary>
public sealed class MapContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public MapContentTests() => GameContent.Register();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static WorldConfig World => WorldsConfigs.Instance!.CurrentWorld!;

    /// <summary>
    /// The file is found by the name of the current world, so installing another world changes what
    /// this reads.
    /// </summary>
    private static string Shipped => File.ReadAllText(MenuMapData.FileOf(World.Name));

    private static MenuMapPlan Plan(string json) =>
        MenuMapPlan.Of((MenuMapData)AssetJsonReader.ReadText(json, typeof(MenuMapData), "test map")!, World, "test map");

    /// <summary>
    /// Each call parses the file afresh, so a change stays in the returned text and does not reach
    /// the disk or another test.
    /// </summary>
    private static string Edit(Action<JsonArray> change)
    {
        var root = JsonNode.Parse(Shipped)!;
        change(root["nodes"]!.AsArray());
        return root.ToJsonString();
    }

    /// <summary>
    /// Nodes name their level by its config path, not by scene name. Single throws when the scene
    /// has no node or several, so a wrong name fails at once.
    /// </summary>
    private static JsonObject NodeOf(JsonArray nodes, string scene) =>
        nodes.Select(n => n!.AsObject()).Single(n => (string?)n["level"] == LevelDirPath(scene));

    private static string LevelDirPath(string scene) => "Configs/Worlds/Levels/" + scene;

    [Fact]
    public void TheFirstWorldsMapHasANodePerLevelAndAPathPerLink()
    {
        var plan = Plan(Shipped);
        Assert.Empty(log.Lines);
        var levels = MenuMapPlan.Levels(World);
        Assert.Equal(8, plan.Nodes.Count);
        // Both lists are sorted because the file may order its nodes differently from the world;
        // only the first node has a fixed place.
        Assert.Equal(levels.Select(l => l.sceneName).Order(), plan.Nodes.Select(n => n.Level!.sceneName).Order());
        Assert.Same(World.FirstLevel, plan.Nodes[0].Level);
        for (int i = 0; i < plan.Nodes.Count; i++)
        {
            var level = plan.Nodes[i].Level!;
            var targets = plan.PathsOf(i).Select(p => plan.Nodes[p.Target].Level!.sceneName).Order();
            Assert.Equal(level.Transitions.Select(t => t.targetLevel.sceneName).Order(), targets);
            // A curve must begin at its own node and end at the target's node. Heights are left
            // out, so they may differ.
            Assert.All(plan.PathsOf(i), p =>
            {
                Assert.Equal(Ground(plan.Nodes[i].Data.position), Ground(p.Data.curve[0]));
                Assert.Equal(Ground(plan.Nodes[p.Target].Data.position), Ground(p.Data.curve[^1]));
            });
        }
        Assert.Equal(new[] { "Level 4" }, plan.Nodes.Where((n, i) => plan.PathsOf(i).Count == 2).Select(n => n.Level!.sceneName));
        Assert.Equal(new[] { "Level 7" }, plan.Nodes.Where(n => n.Level!.isComingSoon).Select(n => n.Level!.sceneName));
    }

    [Fact]
    public void TheMenuBuildsTheMapWithEveryNodeOnItsRails()
    {
        MenuMapSection.Build();
        var nodes = EngineObject.FindObjectsOfType<LevelMiniatureEntryPoint>();
        Assert.Equal(8, nodes.Count);
        foreach (var node in nodes)
            foreach (var path in node.paths)
            {
                // Checks the built rails and not the data: the start is compared on x, and the
                // end, sampled at full length, on z.
                Assert.Equal(node.Transform.Position.X, path.creator!.GetPointAtFraction(0f).X, 3);
                var end = path.creator.GetPointAtDistance(path.creator.Length, PathEndMode.Stop);
                Assert.Equal(path.nextEntry!.Transform.Position.Z, end.Z, 3);
            }
        // Plain log lines are allowed, warnings and errors are not; their messages are put into
        // the failure text.
        Assert.True(!log.Lines.Any(l => l.Type != LogType.Log), string.Join("\n", log.Lines.Select(l => l.Message)));
        // One camera takes the taps (no second raycaster that would click a node twice), and it goes off in the garage.
        var camera = MainCamera.Instance!;
        Assert.NotNull(camera.GetComponent<GameCore.Camera.GamePlayCamera>());
        Assert.NotNull(camera.GetComponent<MiniaturesRaycaster>());
        Assert.Empty(EngineObject.FindObjectsOfType<PhysicsRaycaster>());
        Assert.Contains(GameCore.GameState.GARAGE, camera.GetComponent<GameCore.Camera.CameraActivator>()!.inValidGameStates);
    }

    /// <summary>
    /// Pairs the name of a fault, which the test's switch turns into an edit, with words that its
    /// log line must contain.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "outside", "names no level of the world" },
        { "no node", "has no node" },
        { "no level", "drawn as coming soon" },
        { "no curve", "no curve or no target" },
        { "no target", "no curve or no target" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultInTheMapIsSaidInOneLineAndTheRestIsBuilt(string fault, string said)
    {
        var json = Edit(nodes =>
        {
            switch (fault)
            {
                case "outside": nodes.Add(new JsonObject { ["level"] = LevelDirPath("Nowhere"), ["position"] = new JsonArray(9, 0, 9) }); break;
                case "no node":
                    nodes.Remove(NodeOf(nodes, "Level 6"));
                    // The paths of Level 5a are emptied as well, so that none of them can lead to
                    // the removed node and log a second line.
                    NodeOf(nodes, "Level 5a")["paths"] = new JsonArray();
                    break;
                case "no level": nodes.Add(new JsonObject { ["level"] = "", ["position"] = new JsonArray(9, 0, 9) }); break;
                case "no curve": NodeOf(nodes, "Level 4")["paths"]![0]!["curve"] = new JsonArray(); break;
                default: NodeOf(nodes, "Level 4")["paths"]![1]!["target"] = ""; break;
            }
        });
        var plan = Plan(json);
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line.Message);
        // The shipped map has 8 nodes. Removing one leaves 7, and a node with an empty level is
        // kept, which makes 9. The node outside the world is added and then dropped, so 8 remain,
        // and path faults do not change the count.
        int expected = fault switch { "no node" => 7, "no level" => 9, _ => 8 };
        Assert.Equal(expected, plan.Nodes.Count);
        int four = plan.Nodes.ToList().FindIndex(n => n.Level?.sceneName == "Level 4");
        // Level 4 has two paths; a fault in either one drops that path alone and leaves 1.
        Assert.Equal(fault is "no curve" or "no target" ? 1 : 2, plan.PathsOf(four).Count);
    }

    [Fact]
    public void AWorldWithoutAMapFileGetsTheMeadowAndCameraAndOneLine()
    {
        // Replaces the current world with one that has no map file, so Build has to manage without
        // nodes.
        WorldsInstaller.Install(Worlds.Level("Alone"));
        MenuMapSection.Build();
        Assert.Empty(EngineObject.FindObjectsOfType<LevelMiniatureEntryPoint>());
        Assert.NotNull(MainCamera.Instance);
        Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("no file", StringComparison.Ordinal));
        host.RunFrames(3);
        // Counts again after three frames, so a warning or error raised while the scene runs would
        // fail the test too.
        Assert.True(log.Lines.Count(l => l.Type != LogType.Log) == 1, string.Join("\n", log.Lines.Select(l => l.Message)));
    }

    /// <summary>
    /// Drops the height and keeps x and z, the plane in which nodes and curve ends are compared.
    /// </summary>
    private static System.Numerics.Vector2 Ground(System.Numerics.Vector3 p) => new(p.X, p.Z);
}
