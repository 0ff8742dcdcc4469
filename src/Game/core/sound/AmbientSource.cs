using Engine;

namespace GameCore.Sounds;

/// <summary>A named ambient loop: its own source gives clip and volume, its child voice plays them.</summary>
public sealed class AmbientSource : Behaviour
{
    private AudioSource? source;
    private SoundSourceItem? voice;

    /// <summary>The ambient's volume.</summary>
    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    private AudioSource Source => source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    private SoundSourceItem? Voice => voice ??= GetComponentInChildren<SoundSourceItem>(true);

    /// <summary>Plays the loop on its voice, fading in when a duration is given.</summary>
    public void Play(float fadeDuration = 0f) => Voice?.Play(Source.Clip, Source.Volume, fadeDuration);

    /// <summary>Stops the loop, fading out when a duration is given.</summary>
    public void Stop(float fadeDuration = 0f) => Voice?.Stop(fadeDuration);

    /// <summary>Holds the loop.</summary>
    public void Pause() => Voice?.Pause();

    /// <summary>Resumes the loop.</summary>
    public void UnPause() => Voice?.UnPause();
}
