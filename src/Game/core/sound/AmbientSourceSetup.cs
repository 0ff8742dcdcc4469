using Engine;

namespace GameCore.Sounds;

public sealed partial class StateAmbientSource
{
    /// <summary>One ambient layer: loud in its state, quiet in the others.</summary>
    public sealed class AmbientSourceSetup
    {
        /// <summary>The state in which the layer is at full volume.</summary>
        public AmbientSoundState state;

        /// <summary>The voice that plays the layer.</summary>
        public SoundSourceItem? source;

        /// <summary>The layer's clip.</summary>
        public AudioClip? clip;

        /// <summary>Seconds of the fade up.</summary>
        public float fadeInDuration;

        /// <summary>Seconds of the fade down.</summary>
        public float fadeOutDuration;

        /// <summary>The volume in its own state.</summary>
        public float maxVolume = 1f;

        /// <summary>The volume in other states.</summary>
        public float minVolume;

        /// <summary>Starts the layer at the volume of the given state.</summary>
        public void Play(AmbientSoundState soundState) =>
            source?.Play(clip, soundState == state ? maxVolume : minVolume, fadeInDuration);

        /// <summary>Fades the layer to the volume of the new state.</summary>
        public void StateChanged(AmbientSoundState soundState)
        {
            if (soundState == state) source?.Fade(fadeInDuration, maxVolume);
            else source?.Fade(fadeOutDuration, minVolume);
        }

        /// <summary>Fades the layer out and stops it.</summary>
        public void Stop() => source?.Stop(fadeOutDuration);
    }
}
