using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore.UI;
using GameCore.Utils;

namespace Game.Content.Startup;

/// <summary>The first scene: the splash clip's pictures on a raw image with its countdown bar, the black overlay, the splash driver and the material burner.</summary>
public static class SplashScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Splash";

    /// <summary>The folder of the splash clip under the streaming assets.</summary>
    public const string ClipFolder = "Splash";

    /// <summary>The layer of the quad that shows the material burner's materials, the one layer its camera draws.</summary>
    public const int BurnerLayer = 31;

    /// <summary>The configuration of the loading window the splash shows and the burner hides.</summary>
    public const string LoadingWindowConfig = "UI/Windows/LoadingWindow";

    private static (string Path, Task<(VideoClip? Clip, string? Error)> Read)? preloaded;

    /// <summary>Starts reading the splash clip on a worker, so the scene's build finds it decoded; call it as the process starts.</summary>
    public static void PreloadClip()
    {
        var path = ClipPath();
        preloaded = (path, Task.Run(() => (VideoClip.FromPath(path, out var error), error)));
    }

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0f, 0f, 0f, 1f);

        var clip = LoadClip();
        var canvasObject = new SceneObject("Canvas");
        UiParts.Canvas(canvasObject, 0);
        var picture = UiParts.Rect(canvasObject.Transform, "Clip", new Vector2(810f, 1440f), new Vector2(0f, 40f));
        // The splash shows the clip's pictures as they are: copied into a render texture, the first frame also made an
        // off-screen target and drew into it (a software GL compiles that draw state, some 14 ms of the first frame).
        var image = picture.SceneObject.AddComponent<RawImage>();
        image.Enabled = clip != null;
        var track = UiParts.Rect(canvasObject.Transform, "Countdown", new Vector2(810f, 10f), new Vector2(0f, -700f));
        UiParts.Fill(track, new Color(1f, 1f, 1f, 0.15f));
        var bar = UiParts.Fill(UiParts.Rect(track, "Fill", new Vector2(810f, 10f)), UiTheme.Gold);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var blackRect = UiParts.Stretch(canvasObject.Transform, "black");
        UiParts.Fill(blackRect, new Color(0f, 0f, 0f, 1f));
        var black = blackRect.SceneObject.AddComponent<CanvasGroup>();
        black.Alpha = 0f;
        black.BlocksRaycasts = false;

        var splashObject = new SceneObject("SplashScreen");
        var player = new SceneObject("VideoPlayer");
        player.Transform.SetParent(splashObject.Transform, false);
        var video = player.AddComponent<VideoPlayer>();
        video.RenderMode = VideoRenderMode.ApiOnly;
        video.Clip = clip;
        var splash = splashObject.AddComponent<global::SplashScreen.SplashScreen>();
        splash.black = black;
        splash.countdownBar = bar;
        splash.picture = image;
        splash.templatesAhead = [GameCore.Sounds.SoundsController.TemplatePath, Gameplay.TrainTemplate.Path, Gameplay.CartTemplate.Path, LevelUITemplate.Path, CameraRigTemplate.Path, Gameplay.CoinTemplate.Path];

        splash.burner = BuildBurner();
    }

    private static string ClipPath() => Path.Combine(Application.StreamingAssetsPath, ClipFolder);

    // The preloaded reading when it is of the same folder (a test may have moved the streaming assets since).
    private static VideoClip? LoadClip()
    {
        var path = ClipPath();
        VideoClip? clip;
        string? error;
        if (preloaded is { } started && started.Path == path) (clip, error) = started.Read.GetAwaiter().GetResult();
        else clip = VideoClip.FromPath(path, out error);
        preloaded = null;
        if (clip == null) Debug.LogError($"The splash clip could not be read ({error}); the splash waits 1 second instead.");
        return clip;
    }

    // Its loading window comes from the splash as the splash takes it: read here, before the window templates are
    // registered, the configuration warned of a missing template.
    private static MaterialBurner BuildBurner()
    {
        var root = new SceneObject("MaterialBurner");
        root.SetActive(false);
        var burner = root.AddComponent<MaterialBurner>();
        var cameraObject = new SceneObject("Burner Camera");
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        // Renders into a texture nobody shows: the materials are drawn without anything reaching the screen. It draws
        // the quad alone; seeing the whole scene, it drew a loaded scene a second time in every frame of the warm-up.
        camera.TargetTexture = new RenderTexture(64, 64);
        camera.Depth = -100f;
        camera.CullingMask = 1 << BurnerLayer;
        var quad = new SceneObject("Quad") { Layer = BurnerLayer };
        quad.Transform.SetParent(root.Transform, false);
        quad.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Quad();
        burner.renderer = quad.AddComponent<MeshRenderer>();
        burner.renderQuad = quad.Transform;
        burner.camera = camera;
        root.SetActive(true);
        return burner;
    }
}
