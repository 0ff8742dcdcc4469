using Engine;

namespace GameCore.Sounds;

/// <summary>Plays, stops or pauses one named sound when called from an event.</summary>
public class Sound : Behaviour
{
    /// <summary>The sound's name.</summary>
    public string soundName = "";

    /// <summary>Plays the sound at the origin.</summary>
    public void Play() => SoundsController.Instance.Play(soundName);

    /// <summary>Plays the sound; the fade is not applied.</summary>
    public void Play(float fade) => Play();

    /// <summary>Stops the sound at once.</summary>
    public void Stop() => SoundsController.Instance.Stop(soundName);

    /// <summary>Stops the sound at once; the fade is not applied.</summary>
    public void Stop(float fade) => Stop();

    /// <summary>Pauses the sound.</summary>
    public void Pause() => SoundsController.Instance.Pause(soundName);

    /// <summary>Pauses the sound; the fade is not applied.</summary>
    public void Pause(float fade) => Pause();
}
