using Engine;
using GameCore.UI;
using GameCore.Utils;

namespace SplashScreen;

/// <summary>The first scene's driver: the splash clip (or its length + 1 s), a fade to black, the loading window, then the framework, SDK, consent and first scene, each step started by the one before.</summary>
public sealed class SplashScreen : Behaviour
{
    /// <summary>The black overlay faded in after the clip.</summary>
    public CanvasGroup? black;

    /// <summary>The thin bar under the clip that fills over the countdown, or none.</summary>
    public Image? countdownBar;

    /// <summary>The image that shows the clip's current picture, or none (the clip then shows where its player draws it).</summary>
    public RawImage? picture;

    /// <summary>The material burner that hides the loading window after the first scene's warm-up; it gets the window as the splash shows it.</summary>
    public MaterialBurner? burner;

    /// <summary>Resource paths of templates the first scene builds, built while the clip plays, one a frame after the loading window.</summary>
    public string[] templatesAhead = Array.Empty<string>();

    private VideoPlayer? videoPlayer;
    private bool isVideoCompleted;
    private double splashVideoDuration;
    private double countdownLength;
    private WindowConfig? loading;

    /// <summary>Seconds left before the fallback ends the splash.</summary>
    public double SplashVideoDuration => splashVideoDuration;

    /// <summary>True once the splash ended (clip end or fallback).</summary>
    public bool IsVideoCompleted => isVideoCompleted;

    /// <inheritdoc />
    protected override void Awake()
    {
        StartupLog.Step("splash");
        videoPlayer = GetComponentInChildren<VideoPlayer>();
        if (videoPlayer != null) videoPlayer.LoopPointReached += OnClipEnded;
        var length = videoPlayer?.Clip?.Length ?? 0;
        if (videoPlayer?.Clip == null) Debug.LogWarning("The splash has no clip; going on after 1 second.");
        splashVideoDuration = countdownLength = length + 1.0;
    }

    /// <summary>Seconds into the clip at which the loading window is made, out of the way of the start-up's first frames.</summary>
    public const float LoadingWindowAheadSeconds = 0.5f;

    /// <inheritdoc />
    protected override void Start()
    {
        StartRoutine(FirstFrameDrawn());
        StartRoutine(MakeLoadingWindowAhead());
    }

    private static System.Collections.IEnumerator FirstFrameDrawn()
    {
        yield return new WaitForEndOfFrame();
        StartupLog.Step("splash first frame");
    }

    // Made while the clip plays, a part a frame (the windows' template, their host, the window), the loading window costs
    // the frame after the fade only its show; the first scene's templates follow, so its load only copies them.
    private System.Collections.IEnumerator MakeLoadingWindowAhead()
    {
        yield return new WaitForSeconds(LoadingWindowAheadSeconds);
        _ = Resources.Load<SceneObject>(WindowsManager.TemplatePath);
        yield return null;
        var window = WindowsManager.Generic.loadingWindow;
        yield return null;
        _ = window?.Window;
        foreach (var path in templatesAhead)
        {
            yield return null;
            if (isVideoCompleted) yield break;
            _ = Resources.Load<SceneObject>(path);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (videoPlayer != null) videoPlayer.LoopPointReached -= OnClipEnded;
        if (loading != null) loading.Shown -= InitSDK;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        splashVideoDuration -= Time.DeltaTime;
        if (countdownBar != null) countdownBar.FillAmount = (float)(1.0 - Math.Max(0.0, splashVideoDuration) / countdownLength);
        if (splashVideoDuration <= 0) OnVideoCompleted();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After the player's update, so each frame shows the picture of its own time; the last one stays after the end.
        if (picture != null && videoPlayer?.CurrentPicture is { } current && picture.Texture != current) picture.Texture = current;
    }

    private void OnClipEnded(VideoPlayer player) => OnVideoCompleted();

    /// <summary>Ends the splash once: stops the countdown and fades to black, then shows the loading window.</summary>
    public void OnVideoCompleted()
    {
        if (isVideoCompleted) return;
        Enabled = false;
        isVideoCompleted = true;
        StartupLog.Step("fade");
        // Built behind the fade and the loading window's show, the first scene has only to wake once consent is asked.
        GameLoader.BuildAhead();
        if (black == null)
        {
            InitWithLoading();
            return;
        }
        var overlay = black;
        Tweens.To(overlay, () => overlay.Alpha, a => overlay.Alpha = a, 1f, 0.5f).OnComplete(InitWithLoading);
    }

    private void InitWithLoading()
    {
        loading = WindowsManager.Generic.loadingWindow;
        if (loading == null || loading.Window == null)
        {
            // Without a loading window nothing would ever report it shown: go on uncovered.
            Debug.LogError("The loading window could not be made; starting without it.");
            loading = null;
            StartSdk();
            return;
        }
        StartupLog.Step("loading window", 0.05f);
        if (burner != null) burner.loading = loading;
        loading.Shown += InitSDK;
        loading.Show();
    }

    private void InitSDK()
    {
        if (loading != null) loading.Shown -= InitSDK;
        StartSdk();
    }

    private static void StartSdk()
    {
        StartupLog.Step("loading window shown", 0.1f);
        SdkInitializer.Init(ShowGDPR);
    }

    private static void ShowGDPR()
    {
        StartupLog.Step("sdk ready", 0.4f);
        ConsentHandler.ShowGDPR(ShowIDFA);
    }

    private static void ShowIDFA()
    {
        StartupLog.Step("privacy answered", 0.55f);
        ConsentHandler.ShowIDFA(LoadGame);
    }

    private static void LoadGame()
    {
        StartupLog.Step("advertising answered", 0.7f);
        StartupLog.FollowFirstScene();
        GameLoader.Load();
    }
}
