using Engine;
using Velmoran.Utility;

namespace Velmoran.CrossPromo;

/// <summary>The embedded-square house ad: creatives played into the caller's render texture, one after the other; a tap opens the promoted app.</summary>
public class EmbeddedSquare : IAd
{
    /// <summary>The error of the contract's show without a texture.</summary>
    public const string ShowNotSupportedMessage =
        "This method is not supported for EmbeddedSquare. Cast your IAdUnit to EmbeddedSquare and invoke Show(RenderTexture, SceneObject).";

    private string assetUrl;
    private bool isVideo;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool isDestroyed;
    private VideoPlayer? videoPlayer;
    private SceneObject? hostSceneObject;
    private RenderTexture? renderTexture;
    private Action<EmbeddedSquare>? hideElementDisplayingAd;
    private Task? currentClickTask;
    private int failuresInARow;
    // The decoded clip of the creative in use, kept while it repeats; decodes run on workers, the latest one counts.
    private VideoClip? clip;
    private string? clipPath;
    private int decodes;
    private readonly Action<VideoPlayer> onLoopPointReached;
    private readonly Action<VideoPlayer> onStarted;
    private readonly Action<VideoPlayer, string> onError;

    /// <summary>A square for a creative's local path and its description.</summary>
    public EmbeddedSquare(string assetUrl, bool isVideo, DisplayedAdInfo adInfo)
    {
        this.assetUrl = assetUrl;
        this.isVideo = isVideo;
        currentlyDisplayedAdInfo = adInfo;
        onLoopPointReached = VideoPlayerOnLoopPointReached;
        onStarted = VideoPlayerOnStarted;
        onError = VideoPlayerOnError;
    }

    /// <summary>The square reports the impression itself whenever a creative starts playing.</summary>
    public bool AutoExecuteImpression { get; set; } = true;

    /// <summary>When a creative ends, the next creative of the same placement follows.</summary>
    public bool AutoDisplayNextCreation { get; set; } = true;

    /// <summary>Without an automatic next creative, the creative loops.</summary>
    public bool LoopCreationInManualMode { get; set; } = true;

    /// <inheritdoc />
    public event Action? Shown;

    /// <inheritdoc />
    public event Action? Hidden;

    /// <inheritdoc />
    public event Action? ShowFailed;

    /// <inheritdoc />
    public event Action? Clicked;

    /// <summary>The local path of the creative being played.</summary>
    public string AssetUrl => assetUrl;

    /// <summary>True when the creative is a video.</summary>
    public bool IsVideo => isVideo;

    /// <summary>The description of the creative on screen.</summary>
    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>True once the square has hidden for good.</summary>
    public bool IsDestroyed => isDestroyed;

    /// <summary>The player on the host object, or null before the first show and after hiding.</summary>
    public VideoPlayer? Player => videoPlayer;

    /// <summary>The queue's creative the square plays, whose refusal it records; null for a square made by hand.</summary>
    internal AdData? Creative { get; set; }

    /// <summary>Times a creative's file was decoded.</summary>
    internal int Decodes => decodes;

    /// <summary>True while a creative's file is being decoded.</summary>
    internal bool IsDecoding { get; private set; }

    /// <summary>The latest decode, done once its result is handed to the main thread; null before the first.</summary>
    internal Task? Decoding { get; private set; }

    /// <summary>Refused: the square needs a texture and a host.</summary>
    public void Show() => Exceptions.Throw(new NotSupportedException(ShowNotSupportedMessage));

    /// <summary>Starts playing into the texture, with the player on the host object; from any thread (the work moves to the main thread).</summary>
    public void Show(RenderTexture targetTexture, SceneObject host, Action<EmbeddedSquare> hideElementDisplayingAdHandler)
    {
        // Every event of the square is raised on the main thread, a refusal included.
        if (!ThreadUtility.IsMainThread)
        {
            ThreadUtility.ExecuteOnMainThread(() => Show(targetTexture, host, hideElementDisplayingAdHandler));
            return;
        }
        if (!AdGuard.CanBeUsed(isDestroyed))
        {
            ShowFailed?.Invoke();
            return;
        }
        if (hideElementDisplayingAdHandler == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(hideElementDisplayingAdHandler)));
            return;
        }
        if (host == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(host)));
            return;
        }
        if (targetTexture == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(targetTexture)));
            return;
        }
        renderTexture = targetTexture;
        hideElementDisplayingAd = hideElementDisplayingAdHandler;
        hostSceneObject = host;
        ShowInternal();
    }

    /// <summary>A tap: the click goes to the service's targets, then the square moves on as configured; taps during a click are ignored.</summary>
    public void Click()
    {
        try
        {
            if (!AdGuard.CanBeUsed(isDestroyed) || currentClickTask != null) return;
            var service = Core.GetService<CrossPromoService>();
            var click = service?.ExecuteClickAsync(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
            if (click != null)
            {
                currentClickTask = click;
                _ = ForgetWhenDone(click);
            }
            Clicked?.Invoke();
            var behaviour = (service?.GetAdUnitConfiguration(AdUnit.EmbeddedSquare) as EmbeddedSquareAdUnitConfiguration)?.behaviourOnClick
                ?? EmbeddedSquareBehaviourOnClick.ShowNextVideo;
            switch (behaviour)
            {
                case EmbeddedSquareBehaviourOnClick.DoNothing: break;
                case EmbeddedSquareBehaviourOnClick.Hide: Hide(); break;
                case EmbeddedSquareBehaviourOnClick.ShowNextVideo: Next(); break;
                default: Exceptions.Throw(new ArgumentOutOfRangeException(nameof(EmbeddedSquareAdUnitConfiguration.behaviourOnClick), behaviour, null)); break;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
        }
    }

    /// <summary>Ends the square for good: the player goes, the caller's hide callback runs, then <see cref="Hidden"/>.</summary>
    public void Hide()
    {
        if (!AdGuard.CanBeUsed(isDestroyed)) return;
        isDestroyed = true;
        if (videoPlayer != null)
        {
            videoPlayer.LoopPointReached -= onLoopPointReached;
            videoPlayer.Started -= onStarted;
            videoPlayer.ErrorReceived -= onError;
            videoPlayer.Stop();
            EngineObject.Destroy(videoPlayer);
            videoPlayer = null;
        }
        Release(null);
        hideElementDisplayingAd?.Invoke(this);
        hostSceneObject = null;
        renderTexture = null;
        Hidden?.Invoke();
        Hidden = null;
        hideElementDisplayingAd = null;
    }

    /// <summary>The same as <see cref="Hide"/>.</summary>
    public void Destroy() => Hide();

    /// <summary>Reports the impression; only while the square does not report it itself.</summary>
    public void Impress()
    {
        if (AdGuard.CanBeUsed(isDestroyed) && !AutoExecuteImpression) ExecuteImpression();
    }

    /// <summary>Hides the square; for a caller told that no ad is available.</summary>
    public void OnNoAdAvailable() => Hide();

    private void ShowInternal()
    {
        if (videoPlayer == null)
        {
            videoPlayer = hostSceneObject!.AddComponent<VideoPlayer>();
            // It plays the clips the square decoded, when they are ready.
            videoPlayer.PlayOnAwake = false;
            videoPlayer.Started += onStarted;
            videoPlayer.ErrorReceived += onError;
        }
        videoPlayer.RenderMode = VideoRenderMode.RenderTexture;
        videoPlayer.TargetTexture = renderTexture;
        videoPlayer.AudioOutputMode = VideoAudioOutputMode.None;
        videoPlayer.LoopPointReached -= onLoopPointReached;
        videoPlayer.LoopPointReached += onLoopPointReached;
        videoPlayer.IsLooping = !AutoDisplayNextCreation && LoopCreationInManualMode;
        if (clip != null && clipPath == assetUrl)
        {
            Play(clip);
            return;
        }
        Decode(assetUrl, ClipBudget.ForDrawnSize(renderTexture!.Width, renderTexture.Height));
    }

    // The file is read and decoded on a worker within the budget of the texture it is drawn into; the main thread plays it.
    private void Decode(string path, ClipBudget budget)
    {
        var decode = ++decodes;
        IsDecoding = true;
        // The engine's own queue, drained every frame, brings the result back, with or without the framework's host.
        var mainThread = EngineRuntime.Current.MainThread;
        Decoding = Task.Run(() => (VideoClip.FromPath(path, budget, out var error), error))
            .ContinueWith(t => mainThread.Post(() => OnDecoded(decode, path, t.Result.Item1, t.Result.error)),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDecoded(int decode, string path, VideoClip? decoded, string? error)
    {
        if (decode != decodes || isDestroyed || videoPlayer == null)
        {
            Destroy(decoded);
            return;
        }
        IsDecoding = false;
        if (decoded == null)
        {
            Refuse(error ?? "the creative could not be read");
            return;
        }
        Release(decoded);
        clip = decoded;
        clipPath = path;
        Play(decoded);
    }

    private void Play(VideoClip decoded)
    {
        videoPlayer!.Clip = decoded;
        videoPlayer.Play();
    }

    // The creative is unusable for good: said once, never handed out again, and the square moves on.
    private void Refuse(string reason)
    {
        if (Creative != null) Creative.refusal = reason;
        Log.WarningFormat("[CP] Refused the creative of {0} for the embedded square: {1}", currentlyDisplayedAdInfo.promotedAppId, reason);
        MoveOnAfterFailure();
    }

    // Frees the kept clip's pictures unless it is the one about to play.
    private void Release(VideoClip? keep)
    {
        if (clip != null && clip != keep) Destroy(clip);
        if (clip != keep) (clip, clipPath) = (null, null);
    }

    // By index: an enumerator over the pictures' list interface is made anew, and a decode landing late runs in play.
    private static void Destroy(VideoClip? decoded)
    {
        if (decoded == null) return;
        var frames = decoded.Frames;
        for (int i = 0; i < frames.Count; i++) EngineObject.Destroy(frames[i]);
    }

    // The square counts as shown when its creative really plays, not when the address was set.
    private void VideoPlayerOnStarted(VideoPlayer player)
    {
        if (isDestroyed) return;
        failuresInARow = 0;
        Shown?.Invoke();
        Log.Info("[CP] Show embedded square with promoted app id " + currentlyDisplayedAdInfo.promotedAppId + ".");
        if (AutoExecuteImpression) ExecuteImpression();
    }

    // A creative that cannot be read is passed over without an impression; a second one in a row ends the square.
    private void VideoPlayerOnError(VideoPlayer player, string reason)
    {
        if (isDestroyed) return;
        Log.WarningFormat("[CP] Embedded square cannot play the creative of {0}: {1}", currentlyDisplayedAdInfo.promotedAppId, reason);
        MoveOnAfterFailure();
    }

    private void MoveOnAfterFailure()
    {
        ShowFailed?.Invoke();
        var placement = currentlyDisplayedAdInfo.placementIdentifier;
        if (!string.IsNullOrEmpty(placement)) Core.GetService<CrossPromoService>()?.GetAdUnitController(AdUnit.EmbeddedSquare)?.AdvanceQueue(placement);
        if (++failuresInARow >= 2) Hide();
        else Next();
    }

    private void VideoPlayerOnLoopPointReached(VideoPlayer player)
    {
        player.LoopPointReached -= onLoopPointReached;
        if (AutoDisplayNextCreation) Next();
        else if (!LoopCreationInManualMode) Hide();
    }

    private void Next()
    {
        if (!AdGuard.CanBeUsed(isDestroyed))
        {
            ShowFailed?.Invoke();
            return;
        }
        var service = Core.GetService<CrossPromoService>();
        if (service?.GetAd(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo.placementIdentifier) is EmbeddedSquare next)
        {
            assetUrl = next.assetUrl;
            isVideo = next.isVideo;
            currentlyDisplayedAdInfo = next.currentlyDisplayedAdInfo;
            ShowInternal();
        }
        else Hide();
    }

    private void ExecuteImpression() => Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);

    private async Task ForgetWhenDone(Task click)
    {
        try
        {
            await click;
        }
        finally
        {
            if (currentClickTask == click) currentClickTask = null;
        }
    }
}
