/*
 * Registers a builder that assembles the camera rig as one object tree with two branches. The
 * first nests the main camera inside scale, rotation and main containers and hands them to a
 * CameraHolder. The second holds one pose object for each game state listed in Build, carrying a
 * target position and rotation and the transitions that lead into it. No reference between the two
 * branches is set here.
 */
using System.Numerics;
using Engine;
using GameCore;
using GameCore.Camera;
using GameCore.GameCamera;

namespace Game.Content;

/// <summary>Builds the camera rig template: the holder with its containers and main camera, and one pose per game state.</summary>
public static class CameraRigTemplate
{
    /// <summary>Resource path of the rig.</summary>
    public const string Path = "Cameras/CameraRig";

    /// <summary>The sky colour the main camera clears to.</summary>
    public static readonly Color Sky = new(0.56f, 0.8f, 0.96f, 1f);

    /// <summary>Registers the builder at <see cref="Path"/>.</summary>
    public static void Register() => Templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("CameraRig");
        BuildHolder(root);
        var poses = Child(root, "CameraPoses");
        poses.AddComponent<CameraPerStateGroup>();
        Pose(poses, GameState.SLINGSHOT, new Vector3(0f, 3.5f, -9f), new Vector3(14f, 0f, 0f),
            (GameState.GAME_OVER, 1.6f), (GameState.ANY, 1f));
        Pose(poses, GameState.TAP_TO_PLAY, new Vector3(6f, 6f, -10f), new Vector3(22f, -28f, 0f),
            (GameState.ANY, 1.2f));
        // Entering GAMEPLAY from PAUSE matches the first entry and takes 0.3; from TAP_TO_PLAY
        // only ANY matches, giving 0.8.
        Pose(poses, GameState.GAMEPLAY, new Vector3(0f, 9f, -5f), new Vector3(42f, 0f, 0f),
            (GameState.PAUSE, 0.3f), (GameState.ANY, 0.8f));
        Pose(poses, GameState.GAME_OVER, new Vector3(-9f, 7f, -2f), new Vector3(28f, 55f, 0f),
            (GameState.ANY, 1.4f));
        Pose(poses, GameState.MAIN_MENU, new Vector3(0f, 14f, -14f), new Vector3(40f, 0f, 0f),
            (GameState.ANY, 1f));
        return root;
    }

    /// <summary>
    /// Nests each container in the one before it, so scaling or turning an outer one carries the
    /// camera along while the camera's own transform stays untouched.
    /// </summary>
    private static void BuildHolder(SceneObject root)
    {
        var holderObject = Child(root, "CameraHolder");
        var holder = holderObject.AddComponent<CameraHolder>();
        holder.ScaleContainer = Child(holderObject, "ScaleContainer");
        holder.RotatorContainer = Child(holder.ScaleContainer, "RotatorContainer");
        holder.MainContainer = Child(holder.RotatorContainer, "MainContainer");
        var cameraObject = Child(holder.MainContainer, "Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 250f;
        cameraObject.AddComponent<MainCamera>();
        holder.mainCam = camera;
        var warmUp = Child(holder.MainContainer, "PreRender Camera");
        holder.preRenderCam = warmUp.AddComponent<Engine.Camera>();
        holder.preRenderCam.Depth = -10f;
        // Starts inactive, so this second camera renders nothing until code activates it through
        // the holder's preRenderCam reference.
        warmUp.SetActive(false);
    }

    // Specific transitions are listed before the ANY fallback: the first match wins.
    private static void Pose(SceneObject parent, GameState state, Vector3 position, Vector3 euler, params (GameState From, float Duration)[] moves)
    {
        var obj = Child(parent, state + " Pose");
        // Set in world space after parenting; it equals the offset from the rig only because Build
        // leaves the root and the pose group unmoved.
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(euler);
        var pose = obj.AddComponent<GameStateCameraController>();
        pose.AnimatePosition = true;
        pose.AnimateRotation = true;
        pose.tweenEase = Ease.InOutSine;
        // The target is the pose's own state, so a pose lists the ways into it and never the ways
        // out.
        foreach (var (from, duration) in moves) pose.transitions.Add(new Transition { from = from, to = state, duration = duration });
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
