namespace Engine;

/// <summary>The process-wide sound output; silent until a host installs a device backend.</summary>
public static class AudioOutput
{
    /// <summary>The backend new engines play through.</summary>
    /// <remarks>Kept across engine resets: the device outlives any one engine. Install it before the first sound plays.</remarks>
    public static IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>Makes a backend the sound output; null restores the silent one.</summary>
    public static void Install(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();
}
