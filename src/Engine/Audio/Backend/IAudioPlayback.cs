namespace Engine;

/// <summary>One voice of a backend sound.</summary>
public interface IAudioPlayback : IDisposable
{
    /// <summary>Starts the voice from the beginning of the sound.</summary>
    void Play();

    /// <summary>Stops the voice.</summary>
    void Stop();

    /// <summary>Holds the voice where it is.</summary>
    void Pause();

    /// <summary>Continues a held voice.</summary>
    void Resume();

    /// <summary>Sets the voice's gain in [0, 1], master volume included.</summary>
    void SetVolume(float volume);

    /// <summary>Sets the voice's playback-rate multiplier.</summary>
    void SetPitch(float pitch);
}
