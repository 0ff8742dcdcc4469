namespace Engine.Raylib;

/// <summary>Sends the engine's sound to the machine's audio device through raylib.</summary>
public static class RaylibAudio
{
    private static RaylibAudioBackend? installed;

    /// <summary>Opens the audio device and makes it the engine's sound output; with no device the game stays silent.</summary>
    /// <remarks>Call once at start-up, before the first sound plays; the device closes when the process exits.</remarks>
    public static void Install()
    {
        if (installed != null) return;
        installed = new RaylibAudioBackend();
        AudioOutput.Install(installed);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => installed.Close();
    }
}
