/*
 * Checks how level files written in JSON become scenes, and how nulls and mistakes in them are
 * reported. WithLevels writes the files to a temporary content folder, points the application at
 * it, registers the levels and hands the host and the log to the test. Build then opens a level by
 * its file name, with an empty scene in place of the shared gameplay one. The rule behind the
 * tests is that a bad part costs one log line naming the file, while the rest of the level still
 * builds.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Tests.Support;
using Lumford.Scripts.GameCore.Camera;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Gameplay;

public class LevelDataTests
{
    /// <summary>
    /// Two tracks without the surrounding braces, so that each test can add its own fields to the
    /// object. A names B before B is defined.
    /// </summary>
    private const string GoodTracks = """
        "tracks": [
          { "name": "A", "points": [[0,0,10],[0,0,50]], "kind": "Polyline", "next": "B", "brakes": { "TargetSpeed": 2, "MaxForce": 5 } },
          { "name": "B", "points": [[0,0,50],[0,2,80],[0,0,100]], "triggerSize": [3, 2] }
        ]
        """;

    private static void WithLevels(Action<HeadlessHost, LogCapture> test, params (string Name, string Json)[] files)
    {
        // A fresh folder name per call keeps tests from reading each other's level files.
        var content = Path.Combine(Path.GetTempPath(), "pelloway-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        foreach (var (name, json) in files) File.WriteAllText(Path.Combine(content, "Levels", name + ".json"), json);
        // The data path is static, so it is put back in the finally block even when the test
        // fails; otherwise later tests would look in a deleted folder.
        var saved = Application.DataPath;
        Application.DataPath = content;
        try
        {
            using var host = new HeadlessHost();
            using var log = new LogCapture();
            Game.Content.WindowsManagerTemplate.Register();
            // Runs after the files are written and the log capture is open, because a file that
            // cannot be parsed is already rejected during registration.
            LevelSceneBuilder.Register();
            test(host, log);
        }
        finally
        {
            // The host and the log are disposed when the try block ends, so both are gone before
            // the path is restored and the folder deleted.
            Application.DataPath = saved;
            Directory.Delete(content, true);
        }
    }

    // The temporary content has no worlds; only what the level files cause counts.
    private static IEnumerable<(string Message, LogType Type)> LevelLines(LogCapture log) =>
        log.Lines.Where(l => l.Type is LogType.Error or LogType.Warning && !l.Message.StartsWith("WorldsConfigs:", StringComparison.Ordinal));

    /// <summary>
    /// May be called several times in one test; the empty gameplay scene is simply registered
    /// again.
    /// </summary>
    private static Scene Build(string name)
    {
        // Built without the gameplay scene: the loader would bring it in.
        SceneManager.Register(GameplayLoader.GameplaySceneName, _ => { });
        return SceneManager.LoadScene(name)!;
    }

    [Fact]
    public void AFileBecomesASceneWithLinkedInactiveTracksAndTheLevelsParts()
    {
        WithLevels((host, log) =>
        {
            var scene = Build("Good");
            var root = scene.GetRootObjects().Single();
            Assert.Equal(SlingshotTracks.TrackType.High, root.GetComponent<GameplayLoader>()!.trackType);
            Assert.NotNull(root.GetComponent<LevelInfo>()!.light);
            // The argument includes inactive objects. The tracks are all inactive at this point,
            // so without it the list would be empty.
            var tracks = root.GetComponentsInChildren<Track>(true);
            Assert.Equal(new[] { "A", "B" }, tracks.Select(t => t.Name));
            Assert.All(tracks, t => Assert.False(t.SceneObject.ActiveSelf));
            // The file gives only A's next track by name; B's Previous has to be filled in from
            // that link.
            Assert.Same(tracks[1], tracks[0].Next);
            Assert.Same(tracks[0], tracks[1].Previous);
            Assert.Equal(new TrackForce(2, 5), tracks[0].Brakes);
            Assert.Equal(new Vector2(3, 2), tracks[1].TriggerSize);
            // The file names no layer, so Rails is what the builder sets by itself.
            Assert.All(tracks, t => Assert.Equal(GameCore.EngineConstants.Rails, t.TriggerLayer));
            Assert.Equal(GameCore.EngineConstants.Ground, root.Transform.Find("Ground")!.GetChild(0).SceneObject.Layer);
            Assert.NotNull(root.GetComponentInChildren<LevelBounds>());
            var offset = root.GetComponentInChildren<GameplayCameraBezierOffset>()!;
            Assert.Equal(new Vector3(0, 0, 120), offset.levelEndTransform!.Position);
            Assert.NotNull(offset.cameraPath);
            var scenery = root.Transform.Find("Scenery")!;
            var a = scenery.GetChild(0).GetComponent<MeshRenderer>()!;
            var b = scenery.GetChild(1).GetComponent<MeshRenderer>()!;
            // Two pieces of scenery with the same colour and mesh name have to share one material
            // and one mesh instead of getting copies.
            Assert.Same(a.SharedMaterial, b.SharedMaterial);
            Assert.Same(scenery.GetChild(0).GetComponent<MeshFilter>()!.SharedMesh, scenery.GetChild(1).GetComponent<MeshFilter>()!.SharedMesh);
            // The tracks come on only once frames run, and within these five. A good file causes
            // no warning or error along the way.
            host.RunFrames(5);
            Assert.All(tracks, t => Assert.True(t.SceneObject.ActiveSelf));
            Assert.Empty(LevelLines(log));
        }, ("Good", "{ \"trackType\": \"High\", " + GoodTracks + """
            , "ground": [ { "position": [0,-0.5,50], "size": [40,1,120] } ],
            "bounds": [ { "position": [0,-20,50], "size": [200,2,300] } ],
            "end": [0,0,120], "cameraPath": [[0,7,-12],[0,9,-12]],
            "scenery": [ { "mesh": "sphere", "position": [5,1,5], "color": "#33AA33" }, { "mesh": "sphere", "position": [-5,1,5], "color": "#33AA33" } ] }
            """));
    }

    [Fact]
    public void ANullKeepsTheFieldsDefaultWithOneLineNamingTheFileAndTheFields()
    {
        WithLevels((host, log) =>
        {
            var scene = Build("Nulls");
            var root = scene.GetRootObjects().Single();
            // The null entry at tracks[0] is skipped, and the track after it is built as usual.
            var track = Assert.Single(root.GetComponentsInChildren<Track>(true));
            Assert.Equal("Fine", track.Name);
            Assert.Null(track.Next);
            Assert.Equal(Color.White, root.GetComponent<LevelInfo>()!.light!.Color);
            // A null ground still leaves the Ground object in place, just with nothing to draw
            // under it.
            Assert.Empty(root.Transform.Find("Ground")!.GetComponentsInChildren<MeshRenderer>(true));
            Assert.Single(root.GetComponentsInChildren<LevelEndTrigger>(true));
            host.RunFrames(5);
            // Six nulls in the file produce a single line, not one for each field.
            var line = Assert.Single(LevelLines(log));
            Assert.Contains("Nulls.json", line.Message);
            // The indexes count entries as they stand in the file: the track that was built is
            // tracks[1], because the null before it counts too.
            foreach (var field in new[] { "'light'", "'ground'", "'tracks[0]'", "'tracks[1].next'", "'mapEnd[0].velocityCurve'", "'scenery'" })
                Assert.Contains(field, line.Message);
            // A field whose default is none (the switch) takes a null as written.
            Assert.DoesNotContain("switch", line.Message);
        }, ("Nulls", """
            { "light": null, "ground": null, "scenery": null, "switch": null, "coins": [],
              "tracks": [ null, { "name": "Fine", "points": [[0,0,0],[0,0,9]], "next": null } ],
              "mapEnd": [ { "last": true, "position": [0,1,8], "velocityCurve": null } ] }
            """));
    }

    /// <summary>
    /// Text that is not JSON leaves no scene at all. In the other cases only the faulty part is
    /// affected: a short track, an unknown next track, an unknown track type or an unknown mesh.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "Broken.json", false)]
    [InlineData("{ \"tracks\": [ { \"name\": \"Short\", \"points\": [[0,0,0]] }, { \"name\": \"Fine\", \"points\": [[0,0,0],[0,0,9]] } ] }", "track 'Short' has fewer than two points", true)]
    [InlineData("{ \"tracks\": [ { \"name\": \"Fine\", \"points\": [[0,0,0],[0,0,9]], \"next\": \"Nowhere\" } ] }", "names next track 'Nowhere'", true)]
    [InlineData("{ \"trackType\": \"Sideways\", \"tracks\": [ { \"name\": \"Fine\", \"points\": [[0,0,0],[0,0,9]] } ] }", "trackType", true)]
    [InlineData("{ \"scenery\": [ { \"mesh\": \"teapot\" } ], \"tracks\": [ { \"name\": \"Fine\", \"points\": [[0,0,0],[0,0,9]] } ] }", "unknown mesh 'teapot'", true)]
    public void BadInputIsOneLogLineNamingTheFileAndTheRestBuilds(string json, string fragment, bool builds)
    {
        WithLevels((host, log) =>
        {
            // Asked before any scene is built, so it shows what registration alone decided.
            Assert.Equal(builds, SceneManager.IsRegistered("Broken"));
            // A broken file must not stop the good one beside it from building.
            Assert.NotNull(Build("Good"));
            if (builds)
            {
                var scene = Build("Broken");
                Assert.Single(scene.GetRootObjects()[0].GetComponentsInChildren<Track>(true), t => t.Name == "Fine");
            }
            // Counted after registration and after both builds, so the same mistake may not be
            // reported at each stage, and the good file may add no line of its own.
            var line = Assert.Single(LevelLines(log));
            Assert.Contains("Broken.json", line.Message);
            Assert.Contains(fragment, line.Message);
        }, ("Broken", json), ("Good", "{ " + GoodTracks + " }"));
    }
}
