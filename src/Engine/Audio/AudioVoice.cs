namespace Engine;

/// <summary>One playing instance of a clip on a source: the engine's own clock of it and its backend playback.</summary>
internal sealed class AudioVoice
{
    private const double EndTolerance = 1e-6;
    private readonly AudioSystem system;
    private IAudioPlayback? playback;
    private float volumeScale = 1f;
    private float sentVolume = -1f, sentPitch = -1f;
    private int startFrame = -1;

    /// <summary>Creates an idle voice of a source; one-shot voices never loop.</summary>
    public AudioVoice(AudioSystem system, AudioSource source, bool oneShot)
    {
        this.system = system;
        Source = source;
        OneShot = oneShot;
    }

    /// <summary>The source whose volume, pitch, mute and loop flag the voice follows.</summary>
    public AudioSource Source { get; }

    /// <summary>True for a voice of <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool OneShot { get; }

    /// <summary>The clip last started on the voice.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Seconds { get; private set; }

    /// <summary>True from the start until the clip ends or the voice is stopped (also while paused).</summary>
    public bool Active { get; private set; }

    /// <summary>True while the voice is held by its own pause.</summary>
    public bool Paused { get; private set; }

    /// <summary>True while the audio system advances this voice.</summary>
    internal bool Registered { get; set; }

    /// <summary>Starts a clip from its beginning; a clip without samples ends at once.</summary>
    public void Start(AudioClip clip, float volumeScale)
    {
        Load(clip);
        this.volumeScale = volumeScale;
        Seconds = 0;
        Paused = false;
        // The frame that starts a voice has already been lived: the clock starts with the next frame.
        startFrame = Time.FrameCount;
        Active = clip.Samples > 0;
        if (!Active)
        {
            playback?.Stop();
            return;
        }
        sentVolume = sentPitch = -1f;
        Sync();
        playback?.Play();
        if (system.ListenerPaused) playback?.Pause();
        system.Register(this);
    }

    /// <summary>Makes the backend playback of a clip, unless it is the clip already loaded; plays nothing.</summary>
    public void Load(AudioClip clip)
    {
        if (ReferenceEquals(clip, Clip)) return;
        playback?.Dispose();
        playback = system.CreatePlayback(clip);
        Clip = clip;
    }

    /// <summary>Ends the voice at once.</summary>
    public void Stop()
    {
        if (!Active) return;
        Active = false;
        Paused = false;
        Seconds = 0;
        playback?.Stop();
    }

    /// <summary>Holds the voice at its position.</summary>
    public void Pause()
    {
        if (!Active || Paused) return;
        Paused = true;
        playback?.Pause();
    }

    /// <summary>Continues a held voice from where it was.</summary>
    public void UnPause()
    {
        if (!Paused) return;
        Paused = false;
        if (!system.ListenerPaused) playback?.Resume();
    }

    /// <summary>Follows the listener's pause, unless the voice is held by its own.</summary>
    public void ListenerPauseChanged(bool paused)
    {
        if (!Active || Paused) return;
        if (paused) playback?.Pause();
        else playback?.Resume();
    }

    /// <summary>Advances the clock by real seconds scaled by the source's pitch; false once the voice has ended.</summary>
    public bool Advance(float deltaTime)
    {
        if (!Active) return false;
        if (Source == null)
        {
            Stop();
            return false;
        }
        if (!Paused && !system.ListenerPaused && startFrame != Time.FrameCount)
        {
            Seconds += deltaTime * (double)Source.Pitch;
            double length = Clip!.Length;
            if (Seconds >= length - EndTolerance)
            {
                if (OneShot || !Source.Loop)
                {
                    Stop();
                    return false;
                }
                Seconds %= length;
                if (Seconds >= length - EndTolerance) Seconds = 0;
                playback?.Play();
            }
        }
        Sync();
        return true;
    }

    /// <summary>Stops and gives back the backend playback.</summary>
    public void Release()
    {
        Stop();
        playback?.Dispose();
        playback = null;
        Clip = null;
    }

    private void Sync()
    {
        if (playback == null) return;
        float volume = Source.Mute ? 0f : Source.Volume * volumeScale * system.ListenerVolume;
        if (volume != sentVolume) playback.SetVolume(sentVolume = volume);
        if (Source.Pitch != sentPitch) playback.SetPitch(sentPitch = Source.Pitch);
    }
}
