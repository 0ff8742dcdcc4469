namespace Engine;

/// <summary>Plays a picture clip into a render texture, on real (unscaled) time.</summary>
public sealed class VideoPlayer : Behaviour
{
    [Serialized] private VideoSource source;
    [Serialized] private VideoClip? clip;
    [Serialized] private string url = "";
    private VideoClip? loaded;
    private double time;
    private int shownFrame = -1;

    /// <summary>Show pictures in the render texture or only through the API.</summary>
    public VideoRenderMode RenderMode = VideoRenderMode.RenderTexture;

    /// <summary>The render texture the pictures go to.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>What to do with sound.</summary>
    public VideoAudioOutputMode AudioOutputMode;

    /// <summary>Start playing when the player wakes or its source is set.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Start again at the end instead of stopping.</summary>
    public bool IsLooping;

    /// <summary>Rate multiplier of playback.</summary>
    public float PlaybackSpeed = 1f;

    /// <summary>Raised once the source was read.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised when playback starts.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>Raised each time playback reaches the end of the clip.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised when the source cannot be read, with the reason.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Where the pictures come from.</summary>
    public VideoSource Source
    {
        get => source;
        set { source = value; Reload(); }
    }

    /// <summary>The clip played when the source is a clip.</summary>
    public VideoClip? Clip
    {
        get => clip;
        set { clip = value; source = VideoSource.VideoClip; Reload(); }
    }

    /// <summary>The path played when the source is a URL; setting it starts the new source.</summary>
    public string Url
    {
        get => url;
        set { url = value ?? ""; source = VideoSource.Url; Reload(); }
    }

    /// <summary>True once the source was read.</summary>
    public bool IsPrepared => loaded != null;

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playback is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds played.</summary>
    public double Time
    {
        get => time;
        set { time = Math.Clamp(value, 0, Length); ShowFrame(); }
    }

    /// <summary>The index of the picture shown.</summary>
    public long Frame => Math.Max(shownFrame, 0);

    /// <summary>The number of pictures of the prepared clip.</summary>
    public ulong FrameCount => (ulong)(loaded?.FrameCount ?? 0);

    /// <summary>Seconds of the prepared clip.</summary>
    public double Length => loaded?.Length ?? 0;

    /// <summary>The picture shown now, or null before preparing.</summary>
    public Texture2D? CurrentPicture => loaded != null && shownFrame >= 0 ? loaded.Frames[shownFrame] : null;

    /// <summary>Reads the source without playing.</summary>
    public void Prepare()
    {
        if (loaded != null) return;
        string? error = null;
        if (source == VideoSource.VideoClip)
        {
            loaded = clip;
            error = clip == null ? "The video player has no clip." : null;
        }
        else
        {
            if (string.IsNullOrEmpty(url)) error = "The video player has no URL.";
            else loaded = VideoClip.FromPath(url, out error);
        }
        if (loaded == null)
        {
            IsPlaying = false;
            Debug.LogWarning($"Video player '{Name}': {error}");
            Raise(() => ErrorReceived?.Invoke(this, error ?? "The video could not be read."));
            return;
        }
        Raise(() => Prepared?.Invoke(this));
    }

    /// <summary>Starts or resumes playback.</summary>
    public void Play()
    {
        Prepare();
        if (loaded == null) return;
        bool resumed = IsPaused;
        IsPaused = false;
        if (IsPlaying) return;
        IsPlaying = true;
        ShowFrame();
        if (!resumed) Raise(() => Started?.Invoke(this));
    }

    /// <summary>Pauses playback, keeping the time.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops playback and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0;
        shownFrame = -1;
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsPlaying || loaded == null) return;
        time += Engine.Time.UnscaledDeltaTime * PlaybackSpeed;
        if (time >= loaded.Length)
        {
            if (IsLooping) time %= loaded.Length;
            else
            {
                time = loaded.Length;
                IsPlaying = false;
            }
            ShowFrame();
            RaiseLoopPointReached();
            return;
        }
        ShowFrame();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    private void Reload()
    {
        bool play = IsPlaying || (PlayOnAwake && IsActiveAndEnabled);
        Stop();
        loaded = null;
        if (play) Play();
    }

    private void ShowFrame()
    {
        if (loaded == null) return;
        int frame = Math.Clamp((int)(time * loaded.FrameRate), 0, loaded.FrameCount - 1);
        if (frame == shownFrame) return;
        shownFrame = frame;
        if (RenderMode == VideoRenderMode.RenderTexture && TargetTexture != null) TargetTexture.CopyFrom(loaded.Frames[frame]);
    }

    // Raised every loop while playing: no closure, so a looping clip allocates nothing per frame.
    private void RaiseLoopPointReached()
    {
        try { LoopPointReached?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
