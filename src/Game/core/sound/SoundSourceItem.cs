using Engine;
using GameCore.Utils.Pool;

namespace GameCore.Sounds;

/// <summary>One voice: an audio source that plays, fades, stops and goes back to its pool when done.</summary>
public sealed class SoundSourceItem : SceneObjectPoolItem
{
    /// <summary>Deactivates the voice's object when it first wakes.</summary>
    public bool disableOnAwake = true;

    /// <summary>Returns the voice to its pool when it finishes playing.</summary>
    public bool autoReturnToPool = true;

    private AudioSource? audioSource;
    private bool isPlaying;
    // The fade is stepped by the voice itself: a sound played or stopped in play builds no tween or closure.
    private Ramp fade;
    private bool stopAfterFade;
    private float fadeFrom, fadeTo;
    private Action? fadeDone;

    /// <summary>Called once when the voice finishes playing.</summary>
    public Action? OnCompleted { get; set; }

    /// <summary>Called every frame while playing with the playback fraction.</summary>
    public Action<float>? OnUpdate { get; set; }

    /// <summary>True from a play until the voice is finished or stopped.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>True while a volume fade runs.</summary>
    public bool IsFading => fade.IsMoving;

    /// <summary>The audio source's loop flag.</summary>
    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// <summary>The audio source's volume.</summary>
    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    private AudioSource Source => audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    /// <summary>Plays a clip; nothing when this clip already plays.</summary>
    public void Play(AudioClip? clip, float volume, float fadeDuration = 0f)
    {
        if (Source.Clip == clip && Source.IsPlaying) return;
        Source.Clip = clip;
        Play(volume, fadeDuration);
    }

    /// <summary>Readies the playback of a clip without playing it.</summary>
    public void Prepare(AudioClip? clip) => Source.Prepare(clip);

    /// <summary>Plays the current clip at a volume, fading to it when a duration is given.</summary>
    public void Play(float volume, float fadeDuration = 0f)
    {
        isPlaying = true;
        Source.Play();
        if (fadeDuration != 0f)
        {
            Fade(fadeDuration, volume);
            return;
        }
        KillFade();
        Source.Volume = volume;
    }

    /// <summary>Stops at once and returns to the pool, or fades out first.</summary>
    public void Stop(float fadeDuration = 0f)
    {
        if (fadeDuration != 0f)
        {
            // The frame check finishes the voice once the faded source has stopped.
            Fade(fadeDuration, 0f);
            stopAfterFade = true;
            return;
        }
        KillFade();
        Source.Stop();
        isPlaying = false;
        ReturnObjectToPool();
    }

    /// <summary>Fades the volume from where it is over a duration; a running fade is dropped.</summary>
    public void Fade(float duration, float volume, Action? onCompleted = null)
    {
        KillFade();
        fade.Begin(duration);
        fadeFrom = Source.Volume;
        fadeTo = volume;
        fadeDone = onCompleted;
    }

    /// <summary>Holds the voice and its fade.</summary>
    public void Pause()
    {
        fade.Hold(true);
        Source.Pause();
    }

    /// <summary>Resumes the voice and a fade held by <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        fade.Hold(false);
        Source.UnPause();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (disableOnAwake) SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (fade.IsMoving) StepFade(Time.DeltaTime);
        if (!isPlaying) return;
        if (OnUpdate != null)
        {
            float length = Source.Clip?.Length ?? 0f;
            OnUpdate(length > 0f ? Source.Time / length : 0f);
        }
        if (Source.IsPlaying) return;
        isPlaying = false;
        OnCompleted?.Invoke();
        if (autoReturnToPool) ReturnObjectToPool();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        KillFade();
        if (audioSource != null) Tweens.Kill(audioSource);
    }

    private void KillFade()
    {
        fade.Stop();
        stopAfterFade = false;
        fadeDone = null;
    }

    private void StepFade(float deltaTime)
    {
        Source.Volume = float.Lerp(fadeFrom, fadeTo, fade.Step(deltaTime));
        if (fade.IsRunning) return;
        var done = fadeDone;
        bool stop = stopAfterFade;
        KillFade();
        if (stop) Source.Stop();
        done?.Invoke();
    }
}
