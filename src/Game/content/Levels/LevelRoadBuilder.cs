/*
 * Turns the data for a level's map ends, switch, landing points, obstacles, props, roads, walkers,
 * coin groups, windmills and particle triggers into scene objects under the level's root.
 * LevelSceneBuilder constructs the builder once the tracks exist and walks through Build, an
 * iterator whose yields are the points where loading may pause. The private methods each make one
 * kind of part, taking meshes from the place delegate and setting positions in level coordinates.
 * Names of tracks and levels are resolved by Track, Branch and Level, which log a name they cannot
 * find and return null, so the build goes on after a bad entry.
 */
using System.Numerics;
using Engine;
using Game.Content.Gameplay;
using Game.Obstacles;
using Game.Scripts;
using GameCore;
using GameCore.Events;
using GamePlay;
using GameplayUtils;
using Pelloway.Scripts.Gameplay.Traps;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Content.Levels;

/// <summary>Builds the road parts of a level scene: map ends, the switch, landing points, obstacles, props, roads, walkers, coin groups, windmills and particle triggers.</summary>
internal sealed class LevelRoadBuilder
{
    /// <summary>
    /// Stands at the origin during the build, which is why level coordinates can be written
    /// straight into world positions.
    /// </summary>
    private readonly SceneObject root;
    private readonly LevelData data;
    /// <summary>
    /// Names the level file in log lines only; nothing is read from it here.
    /// </summary>
    private readonly string source;
    /// <summary>
    /// The built tracks by name, compared by ordinal rules. Unnamed tracks and those left out for
    /// having too few points are not in it.
    /// </summary>
    private readonly IReadOnlyDictionary<string, Track> tracks;
    /// <summary>
    /// Makes a shape with its mesh and renderer under a parent. It goes through the scene builder's
    /// caches, so equal colours and mesh kinds share one asset across the level. It adds no
    /// collider or body; the callers below do that.
    /// </summary>
    private readonly Func<Transform, string, LevelShapeData, SceneObject> place;

    /// <summary>
    /// Only stores its arguments; nothing is built until the sequence from Build is enumerated.
    /// </summary>
    public LevelRoadBuilder(SceneObject root, LevelData data, string source, IReadOnlyDictionary<string, Track> tracks, Func<Transform, string, LevelShapeData, SceneObject> place)
    {
        this.root = root;
        this.data = data;
        this.source = source;
        this.tracks = tracks;
        this.place = place;
    }

    /// <summary>Builds the parts one step each (a road one step a car).</summary>
    public IEnumerable<object?> Build()
    {
        // The parts before the first yield are cheap enough in number to share one step; the
        // heavier ones below get a step for each entry.
        foreach (var end in data.mapEnd) MapEnd(end);
        if (data.@switch != null) Switch(data.@switch);
        foreach (var point in data.landingPoints)
        {
            var obj = InLevel(root.Transform, point.side + " Landing Point", point.position);
            obj.AddComponent<LandingPoint>().side = point.side;
        }
        yield return null;
        foreach (var group in data.obstacleGroups)
        {
            ObstacleGroup(group);
            yield return null;
        }
        foreach (var prop in data.props)
        {
            Prop(prop);
            yield return null;
        }
        // The road's own steps are passed on one by one, so the pauses between its cars reach the
        // loader.
        foreach (var road in data.roads)
            foreach (var step in Road(road)) yield return step;
        foreach (var walker in data.pedestrians)
        {
            Pedestrian(walker);
            yield return null;
        }
        foreach (var group in data.coinGroups) CoinGroup(group);
        if (data.timeManager != null) Windmills(data.timeManager);
        foreach (var trigger in data.particleTriggers) ParticleBurst(trigger);
        yield return null;
    }

    /// <summary>
    /// A last map end needs only its box and LevelEndTrigger: the method returns before it reads
    /// the next level, its placement or the curve, so those values have no effect there.
    /// </summary>
    private void MapEnd(LevelMapEndData end)
    {
        var obj = InLevel(root.Transform, end.last ? "Level End Trigger" : "Map End", end.position);
        GameplayParts.Box(obj, end.size, trigger: true);
        if (end.last)
        {
            obj.AddComponent<LevelEndTrigger>();
            return;
        }
        var trigger = obj.AddComponent<LoadMapTrigger>();
        // The placement point is an object of its own under the root, not a child of the trigger,
        // and its rotation is left untouched.
        trigger.levelEnd = LevelEndAt(end.end);
        // A missing level is logged and leaves null here; the trigger itself is still built.
        trigger.levelToLoad = Level(end.levelToLoad, "map end");
        // Each key gives its time in X and its value in Y, so (0.5, 0.8) means a blend of 0.8
        // halfway through.
        if (end.velocityCurve.Count > 0)
            trigger.velocityChangeCurve = new AnimationCurve(end.velocityCurve.Select(k => new Keyframe(k.X, k.Y)).ToArray());
        else
            trigger.velocityChangeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// Builds three things: the trigger with the switch component, the bending rail, and the
    /// traffic light. The last two are siblings under the root and are handed to the component by
    /// reference.
    /// </summary>
    private void Switch(LevelSwitchData s)
    {
        var obj = new SceneObject("Track Switch");
        // Stays inactive until the tracks, rail and light below are assigned, so the switch does
        // not start with half its fields set.
        obj.SetActive(false);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.Position = s.position;
        GameplayParts.Box(obj, s.size, trigger: true);
        var sw = obj.AddComponent<TrackSwitchQTEvent>();
        // The starting track is required, so even an empty name is logged. The three branches go
        // through Branch, where an empty name just means there is no such branch.
        sw.startingTrack = Track(s.startingTrack, "starting");
        sw.leftEntryTrack = Branch(s.leftTrack, "left");
        sw.strightEntryTrack = Branch(s.straightTrack, "straight");
        sw.rightEntryTrack = Branch(s.rightTrack, "right");
        // A branch without a track is never offered: its button stays hidden.
        sw.leftOn = s.leftOn && sw.leftEntryTrack != null;
        sw.strightOn = s.strightOn && sw.strightEntryTrack != null;
        sw.rightOn = s.rightOn && sw.rightEntryTrack != null;
        sw.bendingTrackState = s.state;
        sw.allowLoad = s.allowLoad;
        // An empty path leaves the component's own value in place. A path that is given but not
        // found is logged and sets null.
        if (s.levelToLoad.Length > 0) sw.levelToLoad = Level(s.levelToLoad, "track switch");
        sw.levelEnd = LevelEndAt(s.end);

        var rail = new SceneObject("Switch Rail");
        rail.Transform.SetParent(root.Transform, false);
        rail.Transform.Position = s.railPosition;
        var bending = rail.AddComponent<SkinnedMeshRenderer>();
        // The base mesh and the blend shape come from the same function with opposite signs, which
        // gives both the same number of points in the same order. A blend shape needs that match,
        // so change the two only together.
        bending.SharedMesh = SwitchRail(1f);
        bending.AddBlendShape(SwitchRail(-1f));
        bending.SharedMaterial = new Material { Name = "Switch Rail", Color = new Color(0.8f, 0.75f, 0.3f, 1f) };
        sw.bendingTrack = bending;

        var light = InLevel(root.Transform, "Traffic Light", s.trafficLight);
        var post = light.AddComponent<MeshFilter>();
        post.SharedMesh = MeshPrimitives.Box(new Vector3(0.3f, 4f, 0.3f));
        light.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.2f, 0.2f, 0.2f, 1f) };
        // The lamp starts in the same red that the Red state sets, so it looks right before any
        // state callback has run.
        var lamp = GameplayParts.Part(light.Transform, "Lamp", MeshPrimitives.Sphere(), new Vector3(0f, 2.3f, 0f), new Vector3(0.7f, 0.7f, 0.7f), new Material { Color = new Color(0.9f, 0.15f, 0.1f, 1f) });
        sw.trafficLight = TrafficLightAnimator(light, lamp);
        // Activated only now that every reference is in place.
        obj.SetActive(true);
    }

    // The base bends right, the shape bends left; halfway is straight.
    private static Mesh SwitchRail(float side)
    {
        // Nine points follow a parabola: x is side * 2.5 * t², z is 8 * t. For side 1 the middle
        // point (t = 0.5) lies at x 0.625, z 4 and the last at x 2.5, z 8. The slope is zero at t
        // = 0, so both bends leave the start straight ahead, and equal parts of both cancel in x.
        var points = new List<Vector3>();
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            points.Add(new Vector3(side * 2.5f * t * t, 0.15f, t * 8f));
        }
        // A cross-section 0.4 wide and 0.15 high; closedProfile joins its last corner to the
        // first.
        var profile = new List<Vector2> { new(-0.2f, 0f), new(0.2f, 0f), new(0.2f, 0.15f), new(-0.2f, 0.15f) };
        return MeshBuilder.Extrude(profile, points, closedProfile: true);
    }

    /// <summary>
    /// Connects a two-state controller to the lamp's colour. The animator sits on the post, while
    /// the callbacks reach the lamp's renderer through the captured variable.
    /// </summary>
    private static Animator TrafficLightAnimator(SceneObject light, SceneObject lamp)
    {
        var controller = AnimatorController.Triggered("Traffic Light", new AnimatorState { Name = "Red", Length = 1f, Loop = true },
            new AnimatorState { Name = "Green", Length = 4f }, "trig");
        var animator = light.AddComponent<Animator>();
        animator.Controller = controller;
        var renderer = lamp.GetComponent<MeshRenderer>()!;
        // One block serves both callbacks, as each overwrites the same colour before applying it.
        // The colour goes on the renderer, so the lamp's material stays as it was made.
        var block = new MaterialPropertyBlock();
        animator.SetStateCallback("Red", _ => { block.SetColor(Shader.ColorId, new Color(0.9f, 0.15f, 0.1f, 1f)); renderer.SetPropertyBlock(block); });
        animator.SetStateCallback("Green", _ => { block.SetColor(Shader.ColorId, new Color(0.2f, 0.9f, 0.3f, 1f)); renderer.SetPropertyBlock(block); });
        return animator;
    }

    /// <summary>
    /// Builds either form of the group. A loose stack reads only the position and the obstacles:
    /// the trigger size and the releases are used just for a group with a trigger.
    /// </summary>
    private void ObstacleGroup(LevelObstacleGroupData g)
    {
        var obj = new SceneObject(g.loose ? "Loose Stack" : "Obstacle Group");
        // Inactive while its pieces, their bodies and the trigger are added, so that no obstacle
        // moves before the group is complete.
        obj.SetActive(false);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.Position = g.position;
        foreach (var shape in g.obstacles)
        {
            // Shapes are given in level coordinates, as everywhere in the file; the group's children keep their offset from it.
            var piece = place(obj.Transform, "Obstacle", shape);
            piece.AddComponent<BoxCollider>();
            var body = piece.AddComponent<Rigidbody>();
            // The same mass for each obstacle, whatever its size in the data.
            body.Mass = 0.5f;
            piece.AddComponent<Obstacle>();
            // The restorer goes on the piece and not on the stack, so each obstacle is put back by
            // itself.
            if (g.loose) piece.AddComponent<ObstacleRestorer>();
        }
        if (!g.loose)
        {
            GameplayParts.Box(obj, g.size, trigger: true);
            var group = obj.AddComponent<ObstacleGroup>();
            // A layer mask has one bit per layer number: layers 3 and 5, for example, would give 8
            // + 32 = 40. Both train layers are included, so the group answers to a train on the
            // track and off it.
            group.destructionMask = new LayerMask((1 << EngineConstants.Train) | (1 << EngineConstants.TrainOnTrack));
            if (g.releases.Count > 0)
            {
                // The crates hang under the level's root, not under the group, so their holder is
                // active from the start and does not depend on the group's state.
                var crates = new SceneObject("Crates");
                crates.Transform.SetParent(root.Transform, false);
                foreach (var shape in g.releases)
                {
                    var crate = place(crates.Transform, "Crate", shape);
                    var collider = crate.AddComponent<BoxCollider>();
                    // With the collider off and the body kinematic, a crate neither falls nor
                    // blocks anything while it waits for the break.
                    collider.Enabled = false;
                    var body = crate.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    body.Mass = 0.3f;
                }
                var container = crates.AddComponent<PhysicElementsContainer>();
                // The link between the two: when the group breaks, it calls Release on the
                // container that holds the crates.
                group.OnBreak.AddListener(container.Release);
            }
        }
        obj.SetActive(true);
    }

    private void Prop(LevelPropData prop)
    {
        // Checked before the kind, because the explosive branch reads pieces[0]. An empty prop of
        // an unknown kind therefore logs only the missing pieces.
        if (prop.pieces.Count == 0)
        {
            Debug.LogError($"Level '{source}': a prop without pieces; left out.");
            return;
        }
        if (prop.kind == "explosive")
        {
            var obj = place(root.Transform, "Explosive Barrel", prop.pieces[0]);
            // The same layer and box collider as the barrels of LevelSceneBuilder, so both are hit
            // in the same way.
            obj.Layer = EngineConstants.Destructable;
            obj.AddComponent<BoxCollider>();
            return;
        }
        if (prop.kind != "breakable")
        {
            Debug.LogError($"Level '{source}': unknown prop kind '{prop.kind}'; left out.");
            return;
        }
        // The holder stays at the origin and only groups the pieces, which keep their own level
        // positions.
        var holder = new SceneObject("Breakable");
        holder.Transform.SetParent(root.Transform, false);
        foreach (var piece in prop.pieces) place(holder.Transform, "Piece", piece);
        var container = holder.AddComponent<RigidBodiesContainer>();
        container.BreakForce = 400f;
        container.BreakTorque = 400f;
        // Comes last: it works on the pieces already parented to the holder and with the break
        // limits set above.
        container.GenerateHierarhy();
    }

    /// <summary>
    /// Lays the path, the asphalt and the zones in one step, then adds a car per step. Too few
    /// points are logged but do not stop it: the asphalt loop then runs zero times and Car skips
    /// the placing.
    /// </summary>
    private IEnumerable<object?> Road(LevelRoadData road)
    {
        var obj = InLevel(root.Transform, "Road", Vector3.Zero);
        if (road.points.Count < 2)
        {
            Debug.LogError($"Level '{source}': a road of {road.points.Count} point(s); its cars stand still.");
        }
        var path = obj.AddComponent<BezierPath>();
        path.IsClosed = true;
        // Zero handles make the curve run straight from point to point, so the cars stay on the
        // straight asphalt boxes laid below.
        path.SetControlPoints(road.points.Select(p => new BezierControlPoint(p, Vector3.Zero)));
        var asphalt = new Material { Name = "Asphalt", Color = new Color(0.25f, 0.25f, 0.27f, 1f) };
        // Three or more points get one extra piece that closes the loop: with 3 points i runs 0,
        // 1, 2 and the last piece joins point 2 to point 3 % 3 = 0. With 2 points a closing piece
        // would cover the first one again, so there is only one.
        for (int i = 0; i + 1 < road.points.Count + (road.points.Count > 2 ? 1 : 0); i++)
        {
            var a = road.points[i];
            var b = road.points[(i + 1) % road.points.Count];
            // Each box is 5 longer than its segment, as much as it is wide, so it reaches 2.5 past
            // both ends and fills the corners. From (0, 0, 0) to (0, 0, 20) the centre is (0,
            // 0.02, 10) and the length 25.
            var piece = GameplayParts.Part(obj.Transform, "Asphalt", MeshPrimitives.Box(), (a + b) / 2f + new Vector3(0f, 0.02f, 0f), new Vector3(5f, 0.05f, Vector3.Distance(a, b) + 5f), asphalt);
            // The tiny step in z keeps the direction from being zero when two neighbouring points
            // coincide; normalising a zero vector gives NaN.
            piece.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(b - a + new Vector3(0f, 0f, 1e-5f)));
        }
        foreach (var zone in road.carTriggers)
        {
            // The name comes from the cars' own component, so the two cannot drift apart. Only the
            // zone's position and size are used, not its mesh, colour or rotation.
            var trigger = InLevel(obj.Transform, RoadFallowingObject.CarTriggerName, zone.position);
            GameplayParts.Box(trigger, zone.size, trigger: true);
        }
        if (road.carModels.Count == 0) Debug.LogError($"Level '{source}': road cars without models keep their bare body.");
        yield return null;
        foreach (var at in road.cars)
        {
            Car(obj, path, road, at);
            yield return null;
        }
    }

    /// <summary>
    /// Builds one car: a kinematic body with its box, an offset child that carries one model per
    /// colour, and the follower that gets the path and the models. All of it is set up while the
    /// car is inactive.
    /// </summary>
    private void Car(SceneObject road, BezierPath path, LevelRoadData data, float fraction)
    {
        var car = new SceneObject("Road Car");
        car.SetActive(false);
        car.Transform.SetParent(road.Transform, false);
        if (data.points.Count >= 2)
        {
            // The curve is rebuilt from its control points before it is sampled for the start
            // position.
            path.Rebuild();
            car.Transform.Position = path.GetPointAtFraction(RoadFallowingObject.LoopFraction(fraction));
            // A point slightly further on gives the heading. It can pass the end of the loop, as
            // 0.995 + 0.01 = 1.005 does, so it goes through LoopFraction as well.
            var ahead = path.GetPointAtFraction(RoadFallowingObject.LoopFraction(fraction + 0.01f));
            // Looking at one's own position has no direction; the car then keeps its unturned
            // rotation.
            if (ahead != car.Transform.Position) car.Transform.LookAt(ahead);
        }
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 2f;
        // The box is 1.4 high and its centre is raised by half of that, so its underside is level
        // with the car's origin.
        GameplayParts.Box(car, new Vector3(2f, 1.4f, 4f), new Vector3(0f, 0.7f, 0f));
        var offset = GameplayParts.Child(car.Transform, "Offset", Vector3.Zero);
        var follower = car.AddComponent<RoadFallowingObject>();
        follower.roadPath = path;
        follower.speed = data.speed;
        follower._offsetTransform = offset.Transform;
        var glass = new Material { Name = "Car Glass", Color = new Color(0.6f, 0.8f, 0.95f, 1f) };
        var wheel = new Material { Name = "Car Wheel", Color = new Color(0.1f, 0.1f, 0.1f, 1f) };
        // One model per colour, each switched off and handed to the follower, which is left to
        // choose the one to show. The glass and wheel materials are shared by the models of this
        // car.
        foreach (var colour in data.carModels)
        {
            var model = GameplayParts.Child(offset.Transform, "Car Model", Vector3.Zero);
            GameplayParts.Part(model.Transform, "Body", MeshPrimitives.Box(), new Vector3(0f, 0.6f, 0f), new Vector3(2f, 0.8f, 4f), new Material { Color = colour });
            GameplayParts.Part(model.Transform, "Cabin", MeshPrimitives.Box(), new Vector3(0f, 1.25f, -0.3f), new Vector3(1.7f, 0.6f, 2f), glass);
            // A quarter turn about z lays the cylinder's axis across the car. The wheel's centre
            // is at its radius, 0.35, so it just touches the road.
            foreach (var (x, z) in new[] { (-1f, 1.3f), (1f, 1.3f), (-1f, -1.3f), (1f, -1.3f) })
                GameplayParts.Part(model.Transform, "Wheel", MeshPrimitives.Cylinder(0.35f, 0.3f), new Vector3(x, 0.35f, z), Vector3.One, wheel).Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            model.SetActive(false);
            follower.cars.Add(model);
        }
        if (data.trap)
        {
            // On the explosive layer: a train that runs into the car breaks on it and tells the trap.
            car.Layer = EngineConstants.Destructable;
            var trap = car.AddComponent<CarTrap>();
            trap.explosionFx = GameplayParts.Effect(car.Transform, "Car Explosion", new Vector3(0f, 1f, 0f), new Color(1f, 0.5f, 0.1f, 1f), 200f, 0.8f, 6f, 0.5f, loop: false, duration: 0.3f);
        }
        car.SetActive(true);
    }

    /// <summary>
    /// Builds the figure, its agent and its two point sets while inactive. A side without points is
    /// logged, and the walker is built all the same.
    /// </summary>
    private void Pedestrian(LevelPedestrianData walker)
    {
        var obj = new SceneObject("Pedestrian");
        obj.SetActive(false);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.Position = walker.position;
        var skin = new Material { Color = new Color(0.95f, 0.75f, 0.6f, 1f) };
        var shirt = new Material { Color = new Color(0.2f, 0.4f, 0.85f, 1f) };
        GameplayParts.Part(obj.Transform, "Body", MeshPrimitives.Capsule(0.3f, 1.2f), new Vector3(0f, 0.8f, 0f), Vector3.One, shirt);
        GameplayParts.Part(obj.Transform, "Head", MeshPrimitives.Sphere(0.25f), new Vector3(0f, 1.65f, 0f), Vector3.One, skin);
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = walker.speed;
        // The points stand at the walker's height: the agent walks on its own ground plane.
        var pedestrian = obj.AddComponent<Pedestrian>();
        pedestrian.leftPointsTransform = Points(walker.left, walker.position.Y, "Left Points");
        pedestrian.rightPointsTransform = Points(walker.right, walker.position.Y, "Right Points");
        if (walker.left.Count == 0 || walker.right.Count == 0) Debug.LogError($"Level '{source}': a pedestrian without points on a side stands still.");
        obj.SetActive(true);
    }

    /// <summary>
    /// Makes a holder with one child per point, keeping x and z but replacing the height: (3, 5, 7)
    /// at height 1 becomes (3, 1, 7). The holder hangs under the root and not under the walker, so
    /// the points do not move along with it.
    /// </summary>
    private Transform Points(List<Vector3> points, float height, string name)
    {
        var holder = InLevel(root.Transform, name, points.Count > 0 ? new Vector3(points[0].X, height, points[0].Z) : Vector3.Zero);
        foreach (var p in points) InLevel(holder.Transform, "Point", new Vector3(p.X, height, p.Z));
        return holder.Transform;
    }

    /// <summary>
    /// Places no coins itself: it gives the container the points as children and the coin template
    /// to make them from. The holder stands at the first point, or at the origin when there are
    /// none.
    /// </summary>
    private void CoinGroup(LevelCoinGroupData group)
    {
        var obj = InLevel(root.Transform, "Coins Container", group.points.Count > 0 ? group.points[0] : Vector3.Zero);
        foreach (var p in group.points) InLevel(obj.Transform, "Coin Point", p);
        var container = obj.AddComponent<CoinsContainer>();
        container.coinPrefab = Resources.Load<SceneObject>(LevelSceneBuilder.CoinTemplatePath);
    }

    /// <summary>
    /// Makes the time manager and hangs the windmills below it. Without time data in the level
    /// neither exists.
    /// </summary>
    private void Windmills(LevelTimeManagerData time)
    {
        var manager = InLevel(root.Transform, "Time Manager", Vector3.Zero);
        manager.AddComponent<TimeManager>();
        var wood = new Material { Color = new Color(0.85f, 0.82f, 0.75f, 1f) };
        var sail = new Material { Color = new Color(0.7f, 0.3f, 0.25f, 1f) };
        foreach (var at in time.windmills)
        {
            var mill = InLevel(manager.Transform, "Windmill", at);
            // A cylinder of height 1 stretched to 8 and raised by 4, half its height, so that it
            // stands on the mill's origin.
            GameplayParts.Part(mill.Transform, "Tower", MeshPrimitives.Cylinder(1.2f, 1f), new Vector3(0f, 4f, 0f), new Vector3(1f, 8f, 1f), wood);
            var hub = GameplayParts.Child(mill.Transform, "Hub", new Vector3(0f, 7.5f, -1.3f));
            for (int i = 0; i < 4; i++)
            {
                var blade = GameplayParts.Part(hub.Transform, "Sail", MeshPrimitives.Box(), Vector3.Zero, new Vector3(0.8f, 6f, 0.1f), sail);
                blade.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 90f);
                // The offset is turned by the same angle as the sail, so each sail of length 6
                // starts at the hub and points outwards. For i = 1, a turn of 90 degrees, (0, 3,
                // 0) becomes (-3, 0, 0).
                blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 3f, 0f), blade.Transform.LocalRotation);
            }
            var controller = Asset.Create<AnimatorController>();
            controller.States.Add(new AnimatorState { Name = "Turn", Length = 6f, Loop = true });
            controller.DefaultState = "Turn";
            var animator = mill.AddComponent<Animator>();
            animator.Controller = controller;
            // The hub is declared inside the loop, so each callback turns its own. Whole values of
            // t are full turns, so the state can loop without a jump; t = 0.25 gives -90 degrees.
            animator.SetStateCallback("Turn", t => hub.Transform.LocalRotation = Rotations.Euler(0f, 0f, -360f * t));
            // The director sways the tower a little; the time manager sets its speed.
            var director = mill.AddComponent<PlayableDirector>();
            director.Duration = 4d;
            // The sine has a period of 4, equal to the duration: 3 degrees at t = 1, -3 at t = 3
            // and back to 0 at t = 4. The whole mill turns, with the hub as its child.
            director.Evaluate = t => mill.Transform.LocalRotation = Rotations.Euler(0f, MathF.Sin((float)t * MathF.PI / 2f) * 3f, 0f);
        }
    }

    /// <summary>
    /// The effect is a child of the trigger's object, which LevelQuality later finds by its
    /// ParticleTrigger and switches with the scenery.
    /// </summary>
    private void ParticleBurst(LevelParticleTriggerData t)
    {
        var obj = InLevel(root.Transform, "Particle Trigger", t.position);
        GameplayParts.Box(obj, t.size, trigger: true);
        var trigger = obj.AddComponent<ParticleTrigger>();
        trigger.useLayerMask = true;
        trigger.layerMask = new LayerMask((1 << EngineConstants.Train) | (1 << EngineConstants.TrainOnTrack));
        trigger.particle = GameplayParts.Effect(obj.Transform, "Burst", Vector3.Zero, t.color, 0f, 1f, 5f, 0.3f, loop: false, gravity: 0.5f);
        // Set after the effect is made, so these values hold: 300 particles a second for 0.1
        // seconds is about 30 per burst.
        trigger.particle.Duration = 0.1f;
        trigger.particle.RateOverTime = 300f;
    }

    /// <summary>
    /// Each call makes a new object, so map ends and the switch never share a LevelEnd.
    /// </summary>
    private LevelEnd LevelEndAt(Vector3 at) => InLevel(root.Transform, "Level End", at).AddComponent<LevelEnd>();

    /// <summary>
    /// Loads a level's configuration, or logs and returns null. An empty path is not looked up but
    /// is logged too, so callers with an optional level must test for it first, as Switch does.
    /// </summary>
    private LevelConfig? Level(string path, string what)
    {
        var level = path.Length > 0 ? Resources.Load<LevelConfig>(path) : null;
        if (level == null) Debug.LogError($"Level '{source}': the {what} names level '{path}', which does not exist.");
        return level;
    }

    /// <summary>
    /// Looks up a track that has to exist; the second argument only words the log line.
    /// </summary>
    private Track? Track(string name, string what)
    {
        if (tracks.TryGetValue(name, out var track)) return track;
        Debug.LogError($"Level '{source}': the switch's {what} track '{name}' does not exist.");
        return null;
    }

    /// <summary>
    /// For an optional track: an empty name gives null without a log line, a wrong name gives null
    /// with one. Either way Switch turns that branch off.
    /// </summary>
    private Track? Branch(string name, string what) => name.Length == 0 ? null : Track(name, what);

    // Placed at a point of the file, in level coordinates: the level's root stands at the origin while it is built.
    private static SceneObject InLevel(Transform parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        // Set after parenting and as a world position, so the parent's own place does not matter:
        // under a parent at z 10, a point at z 12 ends up with a local z of 2.
        obj.Transform.Position = at;
        return obj;
    }
}
