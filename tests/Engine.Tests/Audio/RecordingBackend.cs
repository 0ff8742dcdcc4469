/*
 * Stands in for a sound device: it makes no sound but keeps what it was asked to create and the
 * last state set on it. The engine calls CreateSound, then CreatePlayback on the result, and tests
 * read the lists afterwards. Disposed entries stay listed, so indexes hold for a whole test.
 */
namespace Engine.Tests.Audio;

/// <summary>A sound output that records what the engine asks of it.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public List<Sound> Sounds { get; } = new();

    public IAudioSound? CreateSound(ReadOnlySpan<short> samples, int channels, int frequency)
    {
        // Only the span's length is kept, across all channels.
        var sound = new Sound(samples.Length);
        Sounds.Add(sound);
        return sound;
    }

    public sealed class Sound(int sampleCount) : IAudioSound
    {
        public int SampleCount { get; } = sampleCount;
        public List<Playback> Playbacks { get; } = new();
        public bool Disposed { get; private set; }

        public IAudioPlayback? CreatePlayback()
        {
            var p = new Playback();
            Playbacks.Add(p);
            return p;
        }

        public void Dispose() => Disposed = true;
    }

    public sealed class Playback : IAudioPlayback
    {
        public int Plays { get; private set; }
        public bool Sounding { get; private set; }
        public bool Disposed { get; private set; }
        /// <summary>
        /// Starts outside the valid range, so a volume that was never sent cannot pass for a real
        /// one.
        /// </summary>
        public float Volume { get; private set; } = -1f;
        public float Pitch { get; private set; } = -1f;

        /// <summary>
        /// Resume does not count as a play, so Plays tells restarts from releases. Sounding turns
        /// false only when a call here says so, not when the clip's time runs out.
        /// </summary>
        public void Play() { Plays++; Sounding = true; }
        public void Stop() => Sounding = false;
        public void Pause() => Sounding = false;
        public void Resume() => Sounding = true;
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) => Pitch = pitch;
        public void Dispose() { Sounding = false; Disposed = true; }
    }
}
