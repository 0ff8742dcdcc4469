/*
 * Builds a small stage on which several debug and render helpers can be tried by hand. Build
 * places the camera, light and event system first, then the ground and one helper object per
 * sub-builder, and last the canvas and the debug panel. The preview is the one sub-builder whose
 * result is kept, because its render script must be handed the on-screen image once the canvas
 * exists. Register has to run before the scene is loaded by name.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore.GameCoreConfig;
using GameCore.Utils;

namespace Game.Content.DebugTools;

/// <summary>The debug tools on one stage: the debug panel, a push-test block (Space), scene reload (Q), an editor-only marker and the render helpers at work.</summary>
public static class DebugToolsScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "DebugTools";

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.55f, 0.78f, 0.95f, 1f);
        cameraObject.Transform.Position = new Vector3(0f, 6f, -14f);
        // The call takes radians, hence the conversion. A positive pitch tips the view down: from
        // height 6 at z -14, 18 degrees meets the ground near z 4.5, close to the ground's centre
        // at z 4.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 18f * MathF.PI / 180f, 0f);
        var light = new SceneObject("Light");
        light.AddComponent<Light>();
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // The box is 1 high and centred at y -0.5, so its top lies at y 0; the other objects'
        // heights are reckoned from there.
        Box("Ground", new Vector3(0f, -0.5f, 4f), new Vector3(24f, 1f, 30f), new Color(0.45f, 0.7f, 0.4f, 1f)).AddComponent<BoxCollider>();
        BuildPushBlock();
        BuildStrip();
        BuildFountain();
        var preview = BuildPreview();
        new SceneObject("SceneReload").AddComponent<SceneReload>();
        var editorOnly = Box("Editor Marker", new Vector3(-6f, 1f, 2f), Vector3.One, new Color(1f, 0f, 1f, 1f));
        editorOnly.AddComponent<EditorActivator>();

        var canvasObject = new SceneObject("Canvas");
        UiParts.Canvas(canvasObject, 10);
        var frame = UiParts.Rect(canvasObject.Transform, "Preview", new Vector2(360f, 360f), new Vector2(300f, -700f));
        // Links the two halves of the preview: the script that renders the turning model and the
        // image that displays it. Without this the frame on the canvas has no link to the render.
        preview.previewTexture.Add(frame.SceneObject.AddComponent<RawImage>());
        UiParts.Text(canvasObject.Transform, "Hint", "Space: push the block   Q: reload", UiTheme.SmallSize, UiTheme.Ink,
            new Vector2(1000f, 80f), new Vector2(0f, -900f));

        // The pattern covers both a missing configuration and a configuration without a panel;
        // either way the scene carries on with a warning.
        if (DebugConfig.Instance?.GetDebugPanel() is { } panel) EngineObject.Instantiate(panel);
        else Debug.LogWarning("No debug panel: it is made in debug builds only.");
        DebugConsole.ShowMessage("Debug tools: Space pushes the block, Q reloads the scene.");
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 scale, Color color) => Shapes.Place(name, MeshPrimitives.Box(), at, scale, color);

    /// <summary>
    /// Makes the block one unit in size, resting on the ground with its centre at y 0.5. It starts
    /// kinematic, so gravity and forces don't move it while that flag is set.
    /// </summary>
    private static void BuildPushBlock()
    {
        var block = Box("Push Block", new Vector3(-3f, 0.5f, 0f), Vector3.One, new Color(0.9f, 0.35f, 0.3f, 1f));
        block.AddComponent<BoxCollider>();
        block.AddComponent<Rigidbody>().IsKinematic = true;
        var point = new SceneObject("Force Point");
        point.Transform.SetParent(block.Transform, false);
        // Parented without keeping its world position, the point lies in the middle of the face
        // towards the camera: with the block at (-3, 0.5, 0) that is (-3, 0.5, -0.5).
        point.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        var test = block.AddComponent<RigidBodyTests>();
        test.forcePoint = point.Transform;
        test.force = 1f;
    }

    /// <summary>
    /// Draws a striped texture and scrolls it along a thin box. Integer division gives bands 8
    /// pixels wide: x 0 to 7 is yellow, 8 to 15 dark, and so on, four pairs over the 64 pixels.
    /// </summary>
    private static void BuildStrip()
    {
        var texture = new Texture2D(64, 8);
        for (int x = 0; x < 64; x++)
        for (int y = 0; y < 8; y++)
            texture.SetPixel(x, y, (x / 8) % 2 == 0 ? new Color32(255, 201, 46, 255) : new Color32(40, 40, 56, 255));
        // SetPixel changes only the copy in memory; Apply makes the pixels take effect on the
        // texture that is drawn.
        texture.Apply();
        var material = new Material { Name = "Strip", MainTexture = texture };
        var strip = Box("Scrolling Strip", new Vector3(0f, 0.05f, 6f), new Vector3(10f, 0.1f, 1.2f), Color.White);
        // The renderer and the scroller must hold the same material instance, or the offset would
        // move on a material that nobody sees.
        strip.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var scroll = strip.AddComponent<MaterialOffsetModificator>();
        scroll.mat = material;
        scroll.speed = new Vector2(0.5f, 0f);
    }

    private static void BuildFountain()
    {
        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(4f, 0.2f, 2f);
        // A pitch of minus 90 degrees turns the object's forward axis straight up. At 40 particles
        // a second, each living 1.4 seconds, about 56 are alive at once.
        fountain.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI / 2f, 0f);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.StartSpeed = 6f;
        particles.StartLifetime = 1.4f;
        particles.StartSize = 0.25f;
        particles.GravityModifier = 1f;
        particles.RateOverTime = 40f;
        particles.Loop = true;
        var colour = fountain.AddComponent<ColorComponent>();
        colour.particles = [particles];
        colour.defaultColor = new Color(0.3f, 0.6f, 1f, 1f);
    }

    private static RenderToTextureScript BuildPreview()
    {
        // The preview stage sits far below the ground, seen only by its own camera.
        var model = Box("Turning Model", new Vector3(0f, -100f, 0f), new Vector3(1.5f, 1.5f, 1.5f), new Color(1f, 0.55f, 0.1f, 1f));
        model.AddComponent<DemoMotion>().DegreesPerSecond = 60f;
        var cameraObject = new SceneObject("Preview Camera");
        cameraObject.Transform.Position = new Vector3(0f, -99f, -4f);
        // The camera is 1 above and 4 behind the model's centre, and the arctangent of 1/4 is
        // about 14 degrees, so this pitch aims at the model; move the camera and the angle must
        // follow.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 14f * MathF.PI / 180f, 0f);
        var previewCamera = cameraObject.AddComponent<Camera>();
        previewCamera.ClearFlags = CameraClearFlags.Depth;
        var host = new SceneObject("Preview Render");
        var script = host.AddComponent<RenderToTextureScript>();
        script.previewCamera = previewCamera;
        script.renderResolution = new RenderToTextureScript.ResolutionStruct(256, 256);
        return script;
    }
}
