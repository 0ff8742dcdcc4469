using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Creates raylib sounds from clip samples; silent when the device did not open.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibSound> sounds = new();
    private bool open;

    /// <summary>Opens the default device (without a sound card it stays closed and every sound is silent).</summary>
    public RaylibAudioBackend()
    {
        InitAudioDevice();
        open = IsAudioDeviceReady();
        if (!open) Debug.LogWarning("No audio device: the game plays silently.");
    }

    /// <inheritdoc />
    public IAudioSound? CreateSound(ReadOnlySpan<short> samples, int channels, int frequency)
    {
        if (!open || samples.Length == 0) return null;
        int count = samples.Length;
        var wave = new Wave
        {
            SampleCount = (uint)(count / channels),
            SampleRate = (uint)frequency,
            SampleSize = 16,
            Channels = (uint)channels,
            Data = MemAlloc((uint)(count * sizeof(short))),
        };
        samples.CopyTo(new Span<short>(wave.Data, count));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) return null;
        var created = new RaylibSound(sound);
        // Sounds the engine freed (their clips are gone) are let go here too.
        sounds.RemoveAll(static s => s.Disposed);
        sounds.Add(created);
        return created;
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Close()
    {
        if (!open) return;
        foreach (var s in sounds) s.Dispose();
        sounds.Clear();
        CloseAudioDevice();
        open = false;
    }
}
