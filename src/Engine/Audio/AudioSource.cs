using System.Numerics;

namespace Engine;

/// <summary>Plays clips on its object: one main voice with a playback time, plus any number of overlapping one-shots.</summary>
/// <remarks>Timing is the engine's own, so a source behaves the same with or without a sound device.</remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>The highest pitch a source accepts.</summary>
    public const float MaxPitch = 3f;

    /// <summary>The lowest pitch a source accepts; a pitch of 0 would hold a voice forever.</summary>
    public const float MinPitch = 0.01f;

    [Serialized] private AudioClip? clip;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool loop;
    [Serialized] private bool mute;
    [Serialized] private bool playOnAwake = true;
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice? voice;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>The source's gain in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set { if (float.IsFinite(value)) volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The playback-rate multiplier in [<see cref="MinPitch"/>, <see cref="MaxPitch"/>]; 2 plays twice as fast and an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set { if (float.IsFinite(value)) pitch = Math.Clamp(value, MinPitch, MaxPitch); }
    }

    /// <summary>Whether the main voice starts over when its clip ends.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source while its voices keep their timing.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Whether the clip starts each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while any voice of the source has not ended; a paused voice still counts.</summary>
    public bool IsPlaying
    {
        get
        {
            if (voice is { Active: true }) return true;
            // A loop, not a predicate: asked every frame by every voice, and a first predicate is made on first use.
            foreach (var v in oneShots)
                if (v.Active) return true;
            return false;
        }
    }

    /// <summary>True while the main voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => voice is { Active: true, Paused: true };

    /// <summary>The main voice's playback position in seconds of its clip; 0 when it is not playing.</summary>
    public float Time => voice is { Active: true } v ? (float)v.Seconds : 0f;

    /// <summary>Where the sound comes from: the object's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Starts <see cref="Clip"/> on the main voice from its beginning; nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        voice ??= new AudioVoice(AudioSystem.Current, this, oneShot: false);
        voice.Start(clip, 1f);
    }

    /// <summary>Makes the main voice and its playback of <paramref name="toLoad"/> now, so a first play of it builds neither.</summary>
    public void Prepare(AudioClip? toLoad)
    {
        if (toLoad == null) return;
        voice ??= new AudioVoice(AudioSystem.Current, this, oneShot: false);
        voice.Load(toLoad);
    }

    /// <summary>Plays a clip once on a voice of its own, overlapping whatever else the source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        oneShots.RemoveAll(v => !v.Active);
        var v = new AudioVoice(AudioSystem.Current, this, oneShot: true);
        v.Start(oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
        if (v.Active) oneShots.Add(v);
    }

    /// <summary>Ends every voice of the source.</summary>
    public void Stop()
    {
        voice?.Stop();
        foreach (var v in oneShots) v.Stop();
        oneShots.Clear();
    }

    /// <summary>Holds every voice where it is.</summary>
    public void Pause()
    {
        voice?.Pause();
        foreach (var v in oneShots) v.Pause();
    }

    /// <summary>Continues held voices from where they were.</summary>
    public void UnPause()
    {
        voice?.UnPause();
        foreach (var v in oneShots) v.UnPause();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        Stop();
        voice?.Release();
        voice = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning($"AudioSource on '{Name}' cannot play while it is disabled or inactive.");
        return false;
    }
}
