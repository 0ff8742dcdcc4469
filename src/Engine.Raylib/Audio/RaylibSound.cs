using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One clip's samples on the device; each playback is an alias sharing them, reused once given back.</summary>
internal sealed class RaylibSound : IAudioSound
{
    private readonly Sound sound;
    private readonly Stack<Sound> freeAliases = new();
    private readonly List<Sound> allAliases = new();
    private bool disposed;

    /// <summary>Wraps a loaded, valid sound.</summary>
    public RaylibSound(Sound sound) => this.sound = sound;

    /// <inheritdoc />
    public IAudioPlayback? CreatePlayback()
    {
        if (disposed) return null;
        if (!freeAliases.TryPop(out var alias))
        {
            alias = LoadSoundAlias(sound);
            if (!IsSoundValid(alias)) return null;
            allAliases.Add(alias);
        }
        return new RaylibPlayback(this, alias);
    }

    /// <summary>Takes back an alias whose playback was disposed.</summary>
    internal void Return(Sound alias)
    {
        if (!disposed) freeAliases.Push(alias);
    }

    /// <summary>True once the sound and its aliases were freed.</summary>
    internal bool Disposed => disposed;

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var alias in allAliases) UnloadSoundAlias(alias);
        allAliases.Clear();
        freeAliases.Clear();
        UnloadSound(sound);
    }
}
