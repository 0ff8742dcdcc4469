namespace Engine;

/// <summary>The player's ears: the master volume and a pause of all sound.</summary>
public static class AudioListener
{
    /// <summary>The master volume in [0, 1] applied to every voice; 0 mutes the game.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    /// <summary>Holds every voice where it is while true; their clocks stop too.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }
}
