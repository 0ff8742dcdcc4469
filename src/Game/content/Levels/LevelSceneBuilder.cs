/*
 * Reads the level files into LevelData and registers a scene for each, whose callback runs Build
 * when that scene is loaded. Build is an iterator: it makes the light, ground, bounds, tracks,
 * coins, camera path, barrels and scenery, then hands over to LevelRoadBuilder and last attaches
 * the quality switching. The order matters, since the road builder needs the finished tracks and
 * the quality step searches for what the road builder made. Place, Mesh and Material share caches
 * that live for one build, so pieces of the same kind or colour use the same asset.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Elements;
using GameCore;
using Lumford.Scripts.GameCore.Camera;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Content.Levels;

/// <summary>Registers every level file of content/Levels as a scene and builds a level scene from its data.</summary>
public static class LevelSceneBuilder
{
    /// <summary>The folder of the level files, under the data folder.</summary>
    public const string Folder = "Levels";

    /// <summary>The template of a coin.</summary>
    public const string CoinTemplatePath = "Gameplay/Coin";

    /// <summary>Registers one scene per readable level file; an unreadable one is logged by the reader and left out.</summary>
    public static void Register()
    {
        // Without the folder no scene is registered, and that is not treated as an error.
        var folder = Path.Combine(Application.DataPath, Folder);
        if (!Directory.Exists(folder)) return;
        // The file system promises no order, so the names are sorted by ordinal rules to register
        // the scenes in the same order everywhere.
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            // The pattern skips a null result as well as one of another type.
            if (AssetJsonReader.ReadFile(file, typeof(LevelData)) is not LevelData data) continue;
            // Has to come before the registration, because Build reads the lists and strings of
            // the data without testing them for null.
            LevelDataDefaults.KeepForNulls(data, file);
            // The file name is the scene name: Levels/Harbour.json becomes "Harbour". The callback
            // below keeps the data read here, so loading the scene again does not read the file
            // again.
            var name = Path.GetFileNameWithoutExtension(file);
            // Beside a running level (a transition) a step a frame keeps the ride smooth; at a start nothing rides yet.
            SceneManager.Register(name, scene => SceneBuildPacing.Paced(Build(scene, data, file),
                EngineObject.FindObjectOfType<LevelInfo>() == null ? SceneBuildPacing.CoveredBudgetSeconds : 0, () => Time.RealtimeSinceStartup));
        }
    }

    /// <summary>Builds the scene of one level in steps (a load beside a running level spreads them over frames); <paramref name="source"/> names the file in log lines.</summary>
    public static IEnumerable<object?> Build(Scene scene, LevelData data, string source)
    {
        // These caches are keyed by colour and by mesh kind. A change to a shared material shows
        // on every piece of that colour in the level, so give a piece its own material before
        // altering it. The flat ones are kept apart, because the same colour also has a lit
        // material.
        var materials = new Dictionary<Color, Material>();
        var flatMaterials = new Dictionary<Color, Material>();
        var meshes = new Dictionary<string, Mesh>();

        // Before the level's content wakes, so its quality reactions find a controller in a session begun in a level.
        Quality.QualityParts.Controller();
        // Keep the root unmoved, unturned and unscaled during the build: the pieces are placed by
        // world position.
        var root = new SceneObject("Level");
        var lightObject = new SceneObject("Level Light");
        lightObject.Transform.SetParent(root.Transform, false);
        lightObject.Transform.Rotation = Rotations.Euler(data.light.rotation);
        var light = lightObject.AddComponent<Light>();
        light.Color = data.light.color;
        light.Intensity = data.light.intensity;
        light.ShadowStrength = data.light.shadowStrength;
        root.AddComponent<LevelInfo>().light = light;
        root.AddComponent<GameplayLoader>().trackType = data.trackType;

        var ground = Group(root, "Ground");
        foreach (var piece in data.ground)
        {
            var obj = Place(ground, "Ground", piece, meshes, materials, source);
            obj.Layer = EngineConstants.Ground;
            obj.AddComponent<BoxCollider>();
            // Must follow Place, since it takes the material found on the renderer as the lit one.
            LevelQuality.FlatAtLow(obj, piece.color, flatMaterials);
        }
        yield return null;

        var bounds = Group(root, "Level Bounds");
        foreach (var zone in data.bounds)
        {
            var obj = new SceneObject("Kill Zone");
            obj.Transform.SetParent(bounds, false);
            obj.Transform.Position = zone.position;
            // The zone's size goes into the collider and not into the scale. There is no mesh, so
            // the zone is not drawn.
            obj.AddComponent<BoxCollider>().Size = zone.size;
            obj.AddComponent<LevelBounds>();
        }

        var tracks = new SceneObject("Tracks");
        tracks.Transform.SetParent(root.Transform, false);
        var builtTracks = BuildTracks(tracks, data.tracks, source, materials);
        var manager = tracks.AddComponent<TracksManager>();
        // Runs after BuildTracks has added the tracks as children, and before the loop below,
        // which goes through the manager's list.
        manager.FindAllTracks();
        yield return null;
        // Their meshes and trigger boxes now, a track a frame, rather than when the tracks manager switches them on in play.
        foreach (var track in manager.tracks)
        {
            track.GetComponent<TrackRails>()?.Build();
            track.BuildTriggers();
            yield return null;
        }

        // The template is loaded only when the level has coins, so a level without them neither
        // needs it nor logs its absence.
        var coinTemplate = data.coins.Count > 0 ? Resources.Load<SceneObject>(CoinTemplatePath) : null;
        if (data.coins.Count > 0 && coinTemplate == null) Debug.LogError($"Level '{source}': no coin template '{CoinTemplatePath}'; coins left out.");
        var coins = Group(root, "Coins");
        if (coinTemplate != null)
            foreach (var at in data.coins) EngineObject.Instantiate(coinTemplate, at, Quaternion.Identity, coins);
        yield return null;

        var end = new SceneObject("Level End");
        end.Transform.SetParent(root.Transform, false);
        end.Transform.Position = data.end;

        var pathObject = new SceneObject("Camera Path");
        pathObject.Transform.SetParent(root.Transform, false);
        pathObject.AddComponent<CameraPath>();
        var path = pathObject.AddComponent<BezierPath>();
        path.SetControlPoints(Smooth(data.cameraPath));
        var target = new SceneObject("Camera Target");
        target.Transform.SetParent(root.Transform, false);
        var offset = target.AddComponent<GameplayCameraBezierOffset>();
        offset.levelEndTransform = end.Transform;
        // Without points the camera component gets null rather than an empty path.
        offset.cameraPath = data.cameraPath.Count > 0 ? path : null;

        var barrels = Group(root, "Barrels");
        foreach (var barrel in data.barrels)
        {
            var obj = Place(barrels, "Explosive Barrel", barrel, meshes, materials, source);
            obj.Layer = EngineConstants.Destructable;
            obj.AddComponent<BoxCollider>();
        }

        var scenery = Group(root, "Scenery");
        // Scenery gets no collider, so hiding it at a low quality level changes only what is seen.
        foreach (var piece in data.scenery) Place(scenery, "Scenery", piece, meshes, materials, source);
        LevelDirArrowsBuilder.Build(root, data, scene.Name);
        yield return null;

        // The road builder ends each part with a step, so the scene wakes in a frame of its own.
        foreach (var step in new LevelRoadBuilder(root, data, source, builtTracks, (parent, name, shape) => Place(parent, name, shape, meshes, materials, source)).Build())
            yield return step;
        // Has to be last: it collects the particle triggers under the root at this moment, and
        // those are made by the road builder's final step.
        LevelQuality.DecorationsFromMedium(root, scenery.SceneObject);
    }

    /// <summary>
    /// Works in two passes, because a track may name a next track that stands later in the list.
    /// Returns the named tracks only; should two share a name, the later one is found under it.
    /// </summary>
    private static Dictionary<string, Track> BuildTracks(SceneObject parent, List<LevelTrackData> list, string source, Dictionary<Color, Material> materials)
    {
        var built = new Dictionary<string, Track>(StringComparer.Ordinal);
        var rails = Material(materials, new Color(0.35f, 0.33f, 0.32f, 1f));
        var sleepers = Material(materials, new Color(0.45f, 0.3f, 0.2f, 1f));
        foreach (var data in list)
        {
            if (data.points.Count < 2)
            {
                Debug.LogError($"Level '{source}': track '{data.name}' has fewer than two points; left out.");
                continue;
            }
            // Inactive until the tracks manager switches it on; its boxes and meshes are built below.
            var obj = new SceneObject(data.name.Length > 0 ? data.name : "Track");
            obj.SetActive(false);
            obj.Transform.SetParent(parent.Transform, false);
            var track = obj.AddComponent<Track>();
            // A copy, so a change to the track's points does not reach the level data, which is
            // used again when the scene is next built.
            track.Points = new List<Vector3>(data.points);
            track.CurveKind = data.kind;
            track.Brakes = data.brakes;
            track.Acceleration = data.acceleration;
            track.TriggerSize = data.triggerSize;
            track.TriggerLayer = EngineConstants.Rails;
            track.GenerateTriggers = true;
            var trackRails = obj.AddComponent<TrackRails>();
            trackRails.RailMaterial = rails;
            trackRails.SleeperMaterial = sleepers;
            // A track without a name is still built, but it can be neither linked to nor chosen by
            // the switch.
            if (data.name.Length > 0) built[data.name] = track;
        }
        foreach (var data in list)
        {
            // Passes over tracks that name no successor and entries that have no built track under
            // their name.
            if (data.next.Length == 0 || !built.TryGetValue(data.name, out var track)) continue;
            if (!built.TryGetValue(data.next, out var next))
            {
                Debug.LogError($"Level '{source}': track '{data.name}' names next track '{data.next}', which does not exist; its end is open.");
                continue;
            }
            track.Next = next;
            // Linked in both directions: if A names B, A.Next is B and B.Previous is A. When
            // several tracks name the same next one, the last in the list becomes its Previous.
            next.Previous = track;
        }
        return built;
    }

    /// <summary>
    /// Gives each point a handle of a sixth of the way between its neighbours, which makes a smooth
    /// curve through all the points. An end point stands in for its own missing neighbour. With z
    /// at 0, 6 and 18 the handles are 1, 3 and 2. A single point gets a zero handle, and an empty
    /// list stays empty.
    /// </summary>
    private static List<BezierControlPoint> Smooth(List<Vector3> points)
    {
        var result = new List<BezierControlPoint>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Count - 1, i + 1)];
            result.Add(new BezierControlPoint(points[i], (after - before) / 6f));
        }
        return result;
    }

    private static Transform Group(SceneObject root, string name)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(root.Transform, false);
        return group.Transform;
    }

    /// <summary>
    /// Makes a shape with mesh and material only; colliders and layers are up to the caller.
    /// Position and rotation are set in world terms after parenting, so a shape under an offset
    /// parent still stands where the data says.
    /// </summary>
    private static SceneObject Place(Transform parent, string name, LevelShapeData shape, Dictionary<string, Mesh> meshes, Dictionary<Color, Material> materials, string source)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = shape.position;
        obj.Transform.Rotation = Rotations.Euler(shape.rotation);
        // The size is applied as a scale on shared meshes, which is why one mesh per kind is
        // enough for pieces of all sizes.
        obj.Transform.LocalScale = shape.size;
        obj.AddComponent<MeshFilter>().SharedMesh = Mesh(meshes, shape.mesh, source);
        obj.AddComponent<MeshRenderer>().SharedMaterial = Material(materials, shape.color);
        return obj;
    }

    private static Mesh Mesh(Dictionary<string, Mesh> meshes, string kind, string source)
    {
        if (meshes.TryGetValue(kind, out var mesh)) return mesh;
        mesh = kind switch
        {
            "box" => MeshPrimitives.Box(),
            "cylinder" => MeshPrimitives.Cylinder(0.5f, 1f),
            "sphere" => MeshPrimitives.Sphere(),
            "wedge" => MeshPrimitives.Wedge(),
            _ => null!,
        };
        // An unknown kind falls back to a box, taken from the cache if there is one.
        if (mesh == null)
        {
            Debug.LogError($"Level '{source}': unknown mesh '{kind}'; a box stands in.");
            mesh = meshes.TryGetValue("box", out var box) ? box : MeshPrimitives.Box();
        }
        // Stored under the kind as given, even an unknown one, so a misspelt kind is logged once
        // per build and not for each piece.
        meshes[kind] = mesh;
        return mesh;
    }

    /// <summary>
    /// Returns the level's one material for a colour, making it at the first request. Rails and
    /// sleepers use the same cache as the shapes.
    /// </summary>
    private static Material Material(Dictionary<Color, Material> materials, Color color)
    {
        if (!materials.TryGetValue(color, out var material)) materials[color] = material = new Material { Color = color };
        return material;
    }
}
