/*
 * Sets up a small playground in code: a camera and light, an object carrying the level components,
 * a floor, a ball above it, a wide volume below and a state trigger. No reference is passed
 * between these objects; the ball and the floor meet through physics alone.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Elements;
using GameCore;
using GameCore.Utils;

namespace Game.Content;

/// <summary>A test level: a level driver with its debug keys, a few level elements, the bounds and a falling body.</summary>
public static class TestLevelScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "TestLevel";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -14);
        camera.Transform.Rotation = Rotations.Euler(15, 0, 0);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50, -30, 0);

        var level = new SceneObject("Level");
        level.AddComponent<LevelBase>();
        level.AddComponent<LevelBaseHotKeys>();
        level.AddComponent<MethodInvoker>();

        // Centred at y = -0.5 with a height of 1, so the top face lies at y = 0.
        var ground = Shapes.Place("Ground", MeshPrimitives.Box(), new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new Color(0.45f, 0.75f, 0.4f));
        ground.Layer = EngineConstants.Ground;
        ground.AddComponent<BoxCollider>();

        // With a radius of 0.5 the ball's lowest point starts 5.5 above the floor.
        var body = Shapes.Place("Falling Body", MeshPrimitives.Sphere(), new Vector3(0, 6, 0), Vector3.One, new Color(0.95f, 0.6f, 0.2f));
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        body.AddComponent<Rigidbody>();
        body.AddComponent<PhysicElement>();
        body.AddComponent<EventsElementTrigger>();

        var bounds = new SceneObject("Level Bounds");
        // The box spans y = -11 to -9 and reaches 90 units past each edge of the floor, to meet
        // bodies that roll off.
        bounds.Transform.Position = new Vector3(0, -10, 0);
        bounds.AddComponent<BoxCollider>().Size = new Vector3(200, 2, 200);
        bounds.AddComponent<LevelBounds>();

        var gate = new SceneObject("State Gate");
        gate.AddComponent<GameStateTrigger>().TriggerGameStates = new[] { GameState.GAMEPLAY };
    }
}
