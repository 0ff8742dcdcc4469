/*
 * Exercises breakable obstacles, road cars, car traps and pedestrians by running a headless engine
 * for a set time and checking where things end up. Each scenario opens its own host before it
 * creates scene objects, then builds its scene with the private builders and advances frames or
 * seconds. The builders that need fields set in advance keep their object inactive until
 * everything is wired, so the components wake with complete data. Distances, speeds and run times
 * are chosen together, so changing one of them usually means recomputing the others.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Elements;
using Game.Obstacles;
using Game.Scripts;
using Game.Tests.Support;
using GameCore;
using GameplayUtils;
using Pelloway.Scripts.Gameplay.Traps;

namespace Game.Tests.Road;

public class ObstacleAndTrafficTests
{
    /// <summary>
    /// The MethodInvoker is added first, so it is already on the object when LevelBase arrives.
    /// </summary>
    private static LevelBase Level()
    {
        var obj = new SceneObject("Level");
        obj.AddComponent<GameCore.Utils.MethodInvoker>();
        return obj.AddComponent<LevelBase>();
    }

    /// <summary>
    /// Builds a group whose trigger box spans z 18 to 22, with pieces 1.2 apart along x. The pieces
    /// are attached before the ObstacleGroup and the whole object is activated last, so the group
    /// wakes with its children, box and mask in place. The mask holds just the Train layer, which
    /// is why the moving bodies below are put on that layer.
    /// </summary>
    private static (ObstacleGroup Group, Obstacle[] Pieces) Group(int pieces = 2)
    {
        var obj = new SceneObject("Group");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, 1f, 20f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        var list = new List<Obstacle>();
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("Crate " + i);
            piece.Transform.SetParent(obj.Transform, false);
            piece.Transform.LocalPosition = new Vector3(i * 1.2f, 0f, 0f);
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Rigidbody>();
            list.Add(piece.AddComponent<Obstacle>());
        }
        var group = obj.AddComponent<ObstacleGroup>();
        group.destructionMask = new LayerMask(1 << EngineConstants.Train);
        obj.SetActive(true);
        return (group, list.ToArray());
    }

    /// <summary>
    /// Gravity is off so that the velocity a test sets carries the body level at its starting
    /// height. The caller sets the velocity, and the Train layer is what lets the body match a
    /// group's destruction mask.
    /// </summary>
    private static Rigidbody Train(Vector3 at)
    {
        var obj = new SceneObject("Train") { Layer = EngineConstants.Train };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Drives the train through the group three times. At 20 units a second, 0.6 seconds is 12
    /// units, so an unhindered train goes from z 10 to 22, past the near face at 18, then back and
    /// in again. One break after the three passes shows that a broken group ignores later entries
    /// until it is restored.
    /// </summary>
    [Fact]
    public void AGroupBreaksOnceARunAndItsObstaclesStayFrozenUntilThen()
    {
        using var host = new HeadlessHost();
        var level = Level();
        var (group, pieces) = Group();
        // Registering the group with the level is what lets RestartLevel restore it later.
        level.AddElement(new ILevelElement[] { group });
        int breaks = 0, restores = 0;
        group.OnBreak.AddListener(() => breaks++);
        group.OnRestore.AddListener(() => restores++);
        host.RunFrames(2);
        Assert.All(pieces, p => Assert.True(p.rigidbody!.IsKinematic));
        Assert.All(pieces, p => Assert.False(p.Collider!.Enabled));

        var train = Train(new Vector3(0f, 1f, 10f));
        train.Velocity = new Vector3(0f, 0f, 20f);
        host.RunSeconds(0.6f);
        train.Velocity = new Vector3(0f, 0f, -20f);
        host.RunSeconds(0.6f);
        train.Velocity = new Vector3(0f, 0f, 20f);
        host.RunSeconds(0.6f);
        Assert.Equal(1, breaks);
        Assert.True(group.isBroken);
        Assert.All(pieces, p => Assert.True(p.Collider!.Enabled));

        level.RestartLevel();
        Assert.False(group.isBroken);
        Assert.Equal(new Vector3(0f, 1f, 20f), pieces[0].Transform.Position);
        // The level also makes a first restart of its own while starting, so the count is checked
        // as a lower bound and not as exactly one.
        Assert.True(restores >= 2);
        // The train is not a level element, so the restart does not bring it back and the test
        // must move it to its start. The break counter keeps running, hence 2 below.
        train.Teleport(new Vector3(0f, 1f, 10f), Quaternion.Identity);
        train.Velocity = new Vector3(0f, 0f, 20f);
        host.RunSeconds(0.6f);
        Assert.Equal(2, breaks);
    }

    /// <summary>
    /// With no pieces to hit, the break can only come from the group's own box. One second at 20
    /// units takes the train from z 10 to 30, in through the face at 18 and out again at 22.
    /// </summary>
    [Fact]
    public void AGroupWithoutObstaclesStillBreaksOnce()
    {
        using var host = new HeadlessHost();
        Level();
        var (group, _) = Group(0);
        int breaks = 0;
        group.OnBreak.AddListener(() => breaks++);
        var train = Train(new Vector3(0f, 1f, 10f));
        train.Velocity = new Vector3(0f, 0f, 20f);
        host.RunSeconds(1f);
        Assert.Equal(1, breaks);
    }

    /// <summary>
    /// The post stands 5 units ahead of a ball that would cover 7.5 in the half second, so the hit
    /// falls inside the run. The exact position check after Restore means the pose is put back at
    /// once, with no frame run in between.
    /// </summary>
    [Fact]
    public void AnObstacleHeldStillUntilHitBecomesDynamicAndARestoreHoldsItAgainAtItsPose()
    {
        using var host = new HeadlessHost();
        Level();
        var obj = new SceneObject("Post");
        obj.Transform.Position = new Vector3(0f, 0.5f, 5f);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>();
        var obstacle = obj.AddComponent<Obstacle>();
        // The object is already active here, so the flag counts on being read later, during the
        // two frames that follow.
        obstacle.isKinematicOnStart = true;
        obj.AddComponent<ObstacleRestorer>();
        host.RunFrames(2);
        Assert.True(obstacle.rigidbody!.IsKinematic);
        var ball = Train(new Vector3(0f, 0.5f, 0f));
        ball.Velocity = new Vector3(0f, 0f, 15f);
        host.RunSeconds(0.5f);
        Assert.False(obstacle.rigidbody.IsKinematic);
        Assert.NotEqual(new Vector3(0f, 0.5f, 5f), obj.Transform.Position);
        obstacle.Restore();
        Assert.True(obstacle.rigidbody.IsKinematic);
        Assert.Equal(new Vector3(0f, 0.5f, 5f), obj.Transform.Position);
    }

    /// <summary>
    /// Builds a car as a child of a closed road. The default points go 50 units out and 50 back,
    /// with the legs 0.001 apart in x, and the zero handles keep the segments straight, so the lap
    /// is about 100 units. Passing a single point gives a road with no length, and then there is no
    /// second point to look at. The models are listed before activation so the car can pick one as
    /// it wakes.
    /// </summary>
    private static (RoadFallowingObject Car, BezierPath Path) RoadCar(int models = 2, params Vector3[] points)
    {
        var road = new SceneObject("Road");
        var path = road.AddComponent<BezierPath>();
        path.IsClosed = true;
        if (points.Length == 0) points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(0.001f, 0, 50), new Vector3(0.001f, 0, 0) };
        path.SetControlPoints(points.Select(p => new BezierControlPoint(p, Vector3.Zero)));
        var obj = new SceneObject("Car");
        obj.SetActive(false);
        obj.Transform.SetParent(road.Transform, false);
        obj.Transform.Position = points[0];
        if (points.Length > 1) obj.Transform.LookAt(points[1]);
        var car = obj.AddComponent<RoadFallowingObject>();
        for (int i = 0; i < models; i++)
        {
            var model = new SceneObject("Model " + i);
            model.Transform.SetParent(obj.Transform, false);
            car.cars.Add(model);
        }
        obj.SetActive(true);
        return (car, path);
    }

    /// <summary>
    /// Speed is left at its default, so the step check also pins that default: 0.02 x 10 / 100 =
    /// 0.002 of the road per frame. After about five seconds the car has gone about 50 units and is
    /// near the far turn, so z is just under 50 on whichever leg it is.
    /// </summary>
    [Fact]
    public void ARoadOf100UnitsAtSpeed10IsALapIn10Seconds()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f }); // one physics step a frame
        var (car, path) = RoadCar();
        host.RunFrame();
        // One decimal of precision absorbs the two 0.001 links that join the legs.
        Assert.Equal(100f, car.PathLength, 1);
        Assert.Equal(1, car.dir);
        float before = car.timer;
        host.RunFrame();
        Assert.Equal(0.002f, car.timer - before, 4);
        host.RunSeconds(5f);
        Assert.InRange(car.Transform.Position.Z, 45f, 50f);
    }

    /// <summary>
    /// The running fraction keeps its sign and lives between -1 and 1. Going backwards, -0.999 -
    /// 0.002 = -1.001, which becomes -0.001; going forwards, 0.9999 + 0.002 = 1.0019, which becomes
    /// 0.0019. The overshoot is kept, so no distance is lost at the seam.
    /// </summary>
    [Theory]
    [InlineData(-0.999f, -1, -0.001f)]   // passes -1: raised by one
    [InlineData(0.9999f, 1, 0.0019f)]    // passes 1: lowered by one
    public void TheRoadFractionWrapsPastEitherEnd(float start, int dir, float expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var (car, _) = RoadCar();
        host.RunFrame();
        // Direction and fraction are set after the first frame, so start-up can no longer
        // overwrite them.
        car.dir = dir;
        car.timer = start;
        car.speed = 10f; // a step of 0.02 x 10 / 100 = 0.002 of the road
        host.RunFrame();
        Assert.Equal(expected, car.timer, 4);
    }

    /// <summary>
    /// Unlike the running fraction, the result here is never negative: whole laps are added or
    /// removed until it fits, as in -1.25 + 2 = 0.75 and 1.5 - 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0.7f)]
    [InlineData(-1.25f, 0.75f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    public void ALoopingFractionLandsInTheUnitRange(float fraction, float expected) =>
        Assert.Equal(expected, RoadFallowingObject.LoopFraction(fraction), 4);

    /// <summary>
    /// No trigger zone is built; ChooseModel is called directly. With three models the new one must
    /// differ from the current one, and the old one must be switched off so that a single model
    /// stays visible. With an empty list the call must pass quietly and leave activeCar null.
    /// </summary>
    [Fact]
    public void ACarTriggerZoneChangesTheModelToAnotherAndACarWithoutModelsKeepsItsLook()
    {
        using var host = new HeadlessHost();
        var (car, _) = RoadCar(3);
        host.RunFrame();
        var first = car.activeCar;
        Assert.NotNull(first);
        Assert.Single(car.cars, c => c.ActiveSelf);
        car.ChooseModel();
        Assert.NotSame(first, car.activeCar);
        Assert.Single(car.cars, c => c.ActiveSelf);

        var (bare, _) = RoadCar(0);
        host.RunFrame();
        bare.ChooseModel();
        Assert.Null(bare.activeCar);
    }

    /// <summary>
    /// Half a second covers many frames, so the single matching line also proves that the message
    /// is not repeated each frame.
    /// </summary>
    [Fact]
    public void ARoadOfOnePointLeavesItsCarStandingWithALogLine()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (car, _) = RoadCar(1, new Vector3(3f, 0f, 3f));
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 3f), car.Transform.Position);
        Assert.Single(log.Lines, l => l.Message.Contains("no road"));
    }

    /// <summary>
    /// Calls the train's destruction hook directly and runs two rounds, since a trap that failed to
    /// re-arm would pass the first. Exploding frees the body, disables the car's driving and sets
    /// the colour multiplier to 0.8; the restart undoes all three.
    /// </summary>
    [Fact]
    public void ACarTrapHitExplodesDarkenedAndAfterEachResetItCanExplodeAgain()
    {
        using var host = new HeadlessHost();
        var level = Level();
        var (car, _) = RoadCar(1);
        var body = car.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var renderer = car.cars[0].AddComponent<MeshRenderer>();
        car.cars[0].AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var fx = new SceneObject("Explosion").AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        var trap = car.SceneObject.AddComponent<CarTrap>();
        trap.explosionFx = fx;
        // Both are registered because the restart has to reach the trap and the car.
        level.AddElement(new Game.Elements.ILevelElement[] { trap, car });
        host.RunFrames(2);
        var block = new MaterialPropertyBlock();
        for (int run = 0; run < 2; run++)
        {
            trap.OnTrainDestruction(new Vector3(0f, 0f, 10f));
            Assert.True(trap.Exploded);
            Assert.True(fx.IsPlaying);
            Assert.False(body.IsKinematic);
            Assert.False(car.Enabled);
            renderer.GetPropertyBlock(block);
            Assert.Equal(0.8f, block.GetFloat(CarTrap.ColorMultiplier), 4);
            // Stopped by hand so that the playing check in the second round can only be met by a
            // new explosion.
            fx.Stop();
            level.RestartLevel();
            Assert.True(body.IsKinematic);
            Assert.True(car.Enabled);
            renderer.GetPropertyBlock(block);
            Assert.Equal(0f, block.GetFloat(CarTrap.ColorMultiplier), 4);
        }
    }

    /// <summary>
    /// The walker stands at the origin with the sides at -toLeft and +toRight on x. With points set
    /// to false the two side parents still exist but have no children, so there is nowhere to walk.
    /// </summary>
    private static Pedestrian Walker(float toLeft, float toRight, float speed = 2f, bool points = true)
    {
        var left = new SceneObject("Left").Transform;
        left.Position = new Vector3(-toLeft, 0f, 0f);
        var right = new SceneObject("Right").Transform;
        right.Position = new Vector3(toRight, 0f, 0f);
        if (points)
        {
            new SceneObject("L1").Transform.SetParent(left, false);
            new SceneObject("R1").Transform.SetParent(right, false);
        }
        var obj = new SceneObject("Walker");
        obj.SetActive(false);
        obj.AddComponent<NavMeshAgent>().Speed = speed;
        var walker = obj.AddComponent<Pedestrian>();
        walker.leftPointsTransform = left;
        walker.rightPointsTransform = right;
        obj.SetActive(true);
        return walker;
    }

    /// <summary>
    /// The right side is 5 away against 3 on the left, so it is first. At speed 2 it takes 2.5
    /// seconds to reach, and the 3 second run ends after the turn.
    /// </summary>
    [Fact]
    public void APedestrianHeadsForTheFartherSideFirstThenTurnsAround()
    {
        using var host = new HeadlessHost();
        var walker = Walker(3f, 5f);
        Assert.False(walker.GoingLeft);
        host.RunSeconds(3f);
        Assert.True(walker.GoingLeft);
    }

    /// <summary>
    /// At half scale, 2 seconds advance the clip by 1 second, which is 0.1 of its 10 second length,
    /// and the director to time 1. The animator and director sit under the manager and exist before
    /// it is added. The walker is outside that hierarchy, yet its agent speed still drops from 2 to
    /// 1.
    /// </summary>
    [Fact]
    public void HalfTheSceneTimeScaleHalvesWalkersAndAnimatorsUnderTheManager()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("Time Manager");
        var mill = new SceneObject("Windmill");
        mill.Transform.SetParent(manager.Transform, false);
        var controller = Asset.Create<AnimatorController>();
        controller.States.Add(new AnimatorState { Name = "Turn", Length = 10f, Loop = true });
        controller.DefaultState = "Turn";
        var animator = mill.AddComponent<Animator>();
        animator.Controller = controller;
        var director = mill.AddComponent<PlayableDirector>();
        director.Duration = 100d;
        var time = manager.AddComponent<TimeManager>();
        time.GameplayTimeScale = 0.5f;
        var walker = Walker(10f, 10f, speed: 2f);
        host.RunSeconds(2f);
        Assert.Equal(0.1f, animator.NormalizedTime, 2);
        Assert.Equal(0.5, director.PlayableGraph.GetRootPlayable(0).GetSpeed());
        Assert.Equal(1f, director.Time, 1);
        Assert.Equal(1f, walker.GetComponent<NavMeshAgent>()!.Speed, 4);
        Assert.Same(time, TimeManager.Instance);
    }

    /// <summary>
    /// The single log line over a whole second shows that the message is not repeated each frame.
    /// </summary>
    [Fact]
    public void APedestrianWithoutPointsStandsStillWithALogLine()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var walker = Walker(3f, 5f, points: false);
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.Single(log.Lines, l => l.Message.Contains("stands still"));
    }
}
