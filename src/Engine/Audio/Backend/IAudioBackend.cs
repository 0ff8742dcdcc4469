namespace Engine;

/// <summary>The sound output the engine plays through; it turns clip samples into sounds a device can play.</summary>
/// <remarks>The engine keeps every voice's timing itself, so a backend only starts, stops and mixes.</remarks>
public interface IAudioBackend
{
    /// <summary>Creates a sound from interleaved 16-bit samples; null when it cannot be played (no device).</summary>
    IAudioSound? CreateSound(ReadOnlySpan<short> samples, int channels, int frequency);
}
