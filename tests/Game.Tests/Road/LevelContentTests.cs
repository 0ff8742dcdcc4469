using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Levels;
using Game.Scripts;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GameCore;
using GameCore.Upgrades;
using GamePlay;
using Pelloway.Scripts.Gameplay.Train.Cart;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;
using Scenes.Pelloway.Scripts.Gameplay.Camera;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Road;

/// <summary>The shipped level files as built and as played.</summary>
public class LevelContentTests
{
    // A full pull launches at 20 units a second; a coin counts only if it lands before the state leaves GAMEPLAY.
    private const float FullPullSpeed = 20f;

    public static TheoryData<string> LevelFiles => new(Directory.GetFiles(Path.Combine(Application.DataPath, LevelSceneBuilder.Folder), "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal));

    private static GameState State => GameController.Instance.CurrentGameState;

    /// <summary>Builds a level alone: the gameplay scene its loader asks for is left empty.</summary>
    private static SceneObject BuildAlone(string level)
    {
        GameContent.Register();
        SceneManager.Register(GameplayLoader.GameplaySceneName, _ => { });
        return SceneManager.LoadScene(level)!.GetRootObjects().Single();
    }

    private static IEnumerable<Vector3> Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Position);

    [Theory]
    [InlineData("Level 6", "Windmill", 7f)]
    [InlineData("Level 5a", "Road Car", 3f)]
    public void EveryPartOfAWindmillOrACarStandsWithIt(string level, string part, float reach)
    {
        using var host = new HeadlessHost();
        var root = BuildAlone(level);
        var owners = root.GetComponentsInChildren<Transform>(true).Where(t => t.Name == part).ToList();
        Assert.NotEmpty(owners);
        foreach (var owner in owners)
            foreach (var renderer in owner.GetComponentsInChildren<MeshRenderer>(true))
            {
                var offset = renderer.Transform.Position - owner.Position;
                Assert.True(new Vector2(offset.X, offset.Z).Length() <= reach && offset.Y is >= -0.1f and <= 14f,
                    $"{level}: '{renderer.Name}' stands {offset} from its {part} at {owner.Position}");
            }
    }

    [Fact]
    public void PedestriansOfALevelLoadedBesideWalkToItsShiftedPoints()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        SceneManager.Register(GameplayLoader.GameplaySceneName, _ => new SceneObject("Level").AddComponent<LevelBase>());
        SceneManager.LoadScene(GameplayLoader.GameplaySceneName);
        host.RunFrame();
        var end = new SceneObject("Level End").Transform;
        end.Position = new Vector3(0f, 0f, 220f);
        var level = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 5b")!;
        level.Load(end);
        Assert.True(host.RunUntil(() => level.IsLoaded, 120));
        host.RunFrames(3);
        var walkers = EngineObject.FindObjectsOfType<Pedestrian>();
        Assert.NotEmpty(walkers);
        foreach (var walker in walkers)
        {
            var points = walker.GoingLeft ? walker.leftPointsTransform! : walker.rightPointsTransform!;
            Assert.Contains(walker.ActualPoint, points.GetComponentsInChildren<Transform>().Skip(1));
            Assert.True(walker.ActualPoint!.Position.Z > 220f, $"{walker.Name}: its point stands at {walker.ActualPoint.Position}");
            var destination = walker.GetComponent<NavMeshAgent>()!.Destination;
            Assert.Equal(walker.ActualPoint.Position.X, destination.X, 3);
            Assert.Equal(walker.ActualPoint.Position.Z, destination.Z, 3);
        }
    }
}
