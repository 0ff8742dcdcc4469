/*
 * Builds one level from JSON text that mixes sound and faulty entries, and checks that each fault
 * costs one log line and not the rest of the level. The text is read into LevelData, handed to
 * LevelSceneBuilder through a registered scene, and run for half a second. The assertions then
 * compare the log and the objects found in the scene with the entries, so text and expected counts
 * must be changed together.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Levels;
using Game.Scripts;
using Game.Tests.Support;
using GamePlay;
using GameplayUtils;
using Pelloway.Scripts.Gameplay.Traps;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Road;

public class LevelRoadFormatTests
{
    /// <summary>
    /// The faults are spread among good entries: a map end to an unknown level, a switch with a
    /// missing left track, a road of one point with cars but no models, and a pedestrian whose left
    /// list is empty. The empty straightTrack is not one of the expected messages.
    /// </summary>
    private const string Json = """
    {
      "tracks": [ { "name": "Approach", "points": [[0,0,20],[0,0,100]] }, { "name": "Right", "points": [[0,0,100],[10,0,140]] } ],
      "mapEnd": [ { "position": [0,1,90], "levelToLoad": "Configs/Worlds/Levels/Nowhere", "end": [0,0,200] },
                  { "last": true, "position": [10,1,140] } ],
      "switch": { "position": [0,1,60], "startingTrack": "Approach", "leftTrack": "Gone", "rightTrack": "Right", "straightTrack": "",
                  "allowLoad": true, "levelToLoad": "Configs/Worlds/Levels/Level 2", "end": [0,0,200], "trafficLight": [3,0,60] },
      "landingPoints": [ { "side": "left", "position": [-2,0,25] } ],
      "obstacleGroups": [ { "position": [0,2,70], "obstacles": [ { "position": [0,0.5,70] } ], "releases": [ { "position": [5,0.5,70] } ] },
                          { "loose": true, "position": [7,0,80], "obstacles": [ { "position": [7,0.5,80] } ] } ],
      "props": [ { "kind": "explosive", "pieces": [ { "mesh": "cylinder", "position": [5,0.6,50] } ] },
                 { "kind": "breakable", "pieces": [ { "position": [-8,0.5,50] }, { "position": [-8,1.5,50] } ] } ],
      "roads": [ { "points": [[20,0,0]], "cars": [0.1], "carModels": [], "trap": true } ],
      "pedestrians": [ { "position": [-8,0,60], "left": [], "right": [[-4,0,60]] } ],
      "coinGroups": [ { "points": [[0,1.2,30],[0,1.2,34]] } ],
      "timeManager": { "windmills": [[-14,0,60]] },
      "particleTriggers": [ { "position": [0,1,40] } ]
    }
    """;

    [Fact]
    public void EveryRoadPartIsBuiltAndEachBadEntryIsOneLogLineWhileTheRestStands()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        GameContent.Register();
        var data = (LevelData)AssetJsonReader.ReadText(Json, typeof(LevelData), "Levels/Road.json")!;
        // The builder runs only when the scene is loaded, so the messages checked below arise
        // after the log capture has started.
        SceneManager.Register("Road Format", scene => LevelSceneBuilder.Build(scene, data, "Levels/Road.json"));
        SceneManager.LoadScene("Road Format");
        host.RunSeconds(0.5f);

        var errors = log.Lines.Where(l => l.Type is LogType.Error or LogType.Warning).Select(l => l.Message).ToList();
        // Single with a condition demands exactly one match, so a fault reported twice fails just
        // like one not reported.
        Assert.Single(errors, m => m.Contains("map end names level 'Configs/Worlds/Levels/Nowhere'"));
        Assert.Single(errors, m => m.Contains("left track 'Gone' does not exist"));
        Assert.Single(errors, m => m.Contains("a road of 1 point"));
        Assert.Single(errors, m => m.Contains("road cars without models"));
        Assert.Single(errors, m => m.Contains("pedestrian without points"));
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Exception);

        var sw = EngineObject.FindObjectOfType<TrackSwitchQTEvent>()!;
        // Only the right branch names an existing track, so it alone is on. The missing left track
        // switches its own branch off and leaves the switch standing.
        Assert.False(sw.leftOn);
        Assert.False(sw.strightOn);
        Assert.True(sw.rightOn);
        Assert.NotNull(sw.levelToLoad);
        Assert.Equal(1, sw.bendingTrack!.BlendShapeCount);
        Assert.Equal(50f, sw.bendingTrack.GetBlendShapeWeight(0));
        var ends = EngineObject.FindObjectsOfType<LoadMapTrigger>();
        // One LoadMapTrigger for two map end entries: the one with the unknown level is kept
        // without a target, while the one marked last becomes the LevelEndTrigger checked next.
        Assert.Null(Assert.Single(ends).levelToLoad);
        Assert.Single(EngineObject.FindObjectsOfType<LevelEndTrigger>());
        Assert.Equal(Side.left, Assert.Single(EngineObject.FindObjectsOfType<LandingPoint>()).side);
        // The entry marked loose makes no group; its obstacle is found through an ObstacleRestorer
        // instead.
        Assert.Single(EngineObject.FindObjectsOfType<Game.Obstacles.ObstacleGroup>());
        var loose = Assert.Single(EngineObject.FindObjectsOfType<Game.Obstacles.ObstacleRestorer>());
        // Obstacles stand where the file puts them (seen from above: this level has no ground to hold them), not at the level's origin.
        static Vector2 Plan(Vector3 p) => new(p.X, p.Z);
        // Positions are meant in level coordinates. Added to the entry's own position, this
        // obstacle would stand at (14, 160) instead of (7, 80).
        Assert.True(Vector2.Distance(new Vector2(7f, 80f), Plan(loose.Transform.Position)) < 0.1f, $"loose obstacle at {loose.Transform.Position}");
        var smashed = EngineObject.FindObjectOfType<Game.Obstacles.ObstacleGroup>()!.GetComponentInChildren<Game.Obstacles.Obstacle>()!;
        Assert.True(Vector2.Distance(new Vector2(0f, 70f), Plan(smashed.Transform.Position)) < 0.1f, $"group obstacle at {smashed.Transform.Position}");
        // The two bodies are the two pieces of the breakable prop; the explosive one adds no
        // container.
        Assert.Equal(2, Assert.Single(EngineObject.FindObjectsOfType<global::RigidBodiesContainer>()).Rigidbodies.Count);
        Assert.Equal(GameCore.EngineConstants.Destructable, Assert.Single(EngineObject.FindObjectsOfType<CarTrap>()).SceneObject.Layer);
        // The pedestrian is built despite its empty left list, so the message is a warning about
        // the entry and does not remove it.
        Assert.Single(EngineObject.FindObjectsOfType<Pedestrian>());
        Assert.Single(EngineObject.FindObjectsOfType<TimeManager>());
        Assert.Single(EngineObject.FindObjectsOfType<ParticleTrigger>());
        Assert.Equal(2, Assert.Single(EngineObject.FindObjectsOfType<CoinsContainer>()).coins.Length);
    }
}
