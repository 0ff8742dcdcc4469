using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One voice on the device: a raylib sound alias.</summary>
internal sealed class RaylibPlayback : IAudioPlayback
{
    private readonly RaylibSound owner;
    private readonly Sound alias;
    private bool disposed;

    /// <summary>Wraps an alias of a sound.</summary>
    public RaylibPlayback(RaylibSound owner, Sound alias)
    {
        this.owner = owner;
        this.alias = alias;
    }

    // Once the owning sound is freed its aliases are gone: every call must then do nothing.
    private bool Live => !disposed && !owner.Disposed;

    /// <inheritdoc />
    public void Play() { if (Live) PlaySound(alias); }

    /// <inheritdoc />
    public void Stop() { if (Live) StopSound(alias); }

    /// <inheritdoc />
    public void Pause() { if (Live) PauseSound(alias); }

    /// <inheritdoc />
    public void Resume() { if (Live) ResumeSound(alias); }

    /// <inheritdoc />
    public void SetVolume(float volume) { if (Live) SetSoundVolume(alias, volume); }

    /// <inheritdoc />
    public void SetPitch(float pitch) { if (Live) SetSoundPitch(alias, pitch); }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!Live) return;
        StopSound(alias);
        disposed = true;
        owner.Return(alias);
    }
}
