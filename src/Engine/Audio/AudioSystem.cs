using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The engine's audio module: advances every playing voice once a frame and owns the backend sounds.</summary>
internal sealed class AudioSystem : EngineModule
{
    private readonly IAudioBackend backend = AudioOutput.Backend;
    // Weakly keyed: a clip a scene builder made goes with its scene instead of staying here, samples and all, for good.
    private readonly ConditionalWeakTable<AudioClip, IAudioSound?> sounds = new();
    // Every device sound made; one whose clip is gone is freed when the next is made.
    private readonly List<(WeakReference<AudioClip> Clip, IAudioSound Sound)> made = new();
    // Room for every pooled voice of a level sounding at once, so a voice started in play grows nothing.
    private readonly List<AudioVoice> voices = new(64);
    private float listenerVolume = 1f;
    private bool listenerPaused;

    /// <summary>The running engine's audio module.</summary>
    public static AudioSystem Current => EngineRuntime.Current.Module<AudioSystem>();

    /// <summary>The master volume in [0, 1].</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set { if (float.IsFinite(value)) listenerVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Holds every voice while true.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value) return;
            listenerPaused = value;
            foreach (var v in voices) v.ListenerPauseChanged(value);
        }
    }

    /// <summary>A backend playback of a clip, or null when the output cannot play it.</summary>
    public IAudioPlayback? CreatePlayback(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            FreeSoundsOfLostClips();
            // Cached even when null: a device that cannot play a clip is not asked again on every play.
            sound = clip.Samples == 0 ? null : Guard(() => backend.CreateSound(clip.Data, clip.Channels, clip.Frequency));
            sounds.Add(clip, sound);
            if (sound != null) made.Add((new WeakReference<AudioClip>(clip), sound));
        }
        return sound == null ? null : Guard(sound.CreatePlayback);
    }

    /// <summary>Adds a started voice to those advanced each frame.</summary>
    public void Register(AudioVoice voice)
    {
        if (voice.Registered) return;
        voice.Registered = true;
        voices.Add(voice);
    }

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        // Real time: a device plays on regardless of the game's time scale.
        float dt = Time.UnscaledDeltaTime;
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Advance(dt))
            {
                voices[kept++] = v;
                continue;
            }
            v.Registered = false;
            if (v.OneShot) v.Release();
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        foreach (var v in voices) v.Release();
        voices.Clear();
        foreach (var m in made) m.Sound.Dispose();
        made.Clear();
        sounds.Clear();
    }

    private void FreeSoundsOfLostClips()
    {
        int kept = 0;
        for (int i = 0; i < made.Count; i++)
        {
            var m = made[i];
            if (m.Clip.TryGetTarget(out _)) made[kept++] = m;
            else m.Sound.Dispose();
        }
        made.RemoveRange(kept, made.Count - kept);
    }

    private static T? Guard<T>(Func<T?> create) where T : class
    {
        try { return create(); }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }
}
