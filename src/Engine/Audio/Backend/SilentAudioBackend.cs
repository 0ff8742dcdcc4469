namespace Engine;

/// <summary>The default output: plays nothing, so headless runs keep their timing in silence.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public IAudioSound? CreateSound(ReadOnlySpan<short> samples, int channels, int frequency) => null;
}
