/*
 * Checks what the engine asks of a sound device by installing a RecordingBackend and reading the
 * calls it noted. The constructor installs that backend before it starts a HeadlessHost, then adds
 * one AudioSource that holds Beep and waits for an explicit Play. Tests drive the source, step the
 * clock by frames and inspect the recorded sounds and playbacks. The installed output outlives a
 * test instance, so Dispose ends the host and then uninstalls the backend.
 */
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioBackendTests : IDisposable
{
    private static readonly AudioClip Beep = AudioClip.Synthesize("Beep", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 440f, 0.5f)));
    private readonly RecordingBackend backend = new();
    private readonly HeadlessHost host;
    private readonly AudioSource source;

    public AudioBackendTests()
    {
        AudioOutput.Install(backend);
        host = new HeadlessHost();
        source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Beep;
    }

    public void Dispose()
    {
        host.Dispose();
        AudioOutput.Install(null);
    }

    /// <summary>
    /// Fails unless exactly one sound has been made, so a test must read it before a second clip
    /// plays.
    /// </summary>
    private RecordingBackend.Sound Sound => Assert.Single(backend.Sounds);

    [Fact]
    public void OneClipIsOneSoundAndEveryOverlappingVoiceHasItsOwnPlayback()
    {
        source.Play();
        source.PlayOneShot(Beep);
        source.PlayOneShot(Beep);
        Assert.Equal(Beep.Samples, Sound.SampleCount);
        Assert.Equal(3, Sound.Playbacks.Count);
        Assert.All(Sound.Playbacks, p => Assert.True(p.Sounding));
    }

    [Fact]
    public void FinishedOneShotsGiveBackTheirPlaybackAndTheMainVoiceReusesItsOwn()
    {
        source.Play();
        source.PlayOneShot(Beep);
        // Beep lasts 30 frames, so both voices end here: the one-shot's playback is disposed, the
        // main voice's is only silenced and serves the next Play.
        host.RunFrames(30);
        var (main, shot) = (Sound.Playbacks[0], Sound.Playbacks[1]);
        Assert.True(shot.Disposed);
        Assert.False(main.Sounding);
        source.Play();
        Assert.Equal(2, Sound.Playbacks.Count);
        Assert.Equal(2, main.Plays);
    }

    [Fact]
    public void TheDeviceHearsSourceVolumeTimesOneShotScaleTimesMasterVolume()
    {
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Beep, 0.5f);
        var (main, shot) = (Sound.Playbacks[0], Sound.Playbacks[1]);
        Assert.Equal(0.5f, main.Volume);
        Assert.Equal(0.25f, shot.Volume);

        AudioListener.Volume = 0.5f;
        source.Pitch = 1.5f;
        // The test runs a frame before it reads the device again: 0.5 x 0.5 gives 0.25 for the
        // main voice, 0.25 x 0.5 gives 0.125 for the one-shot.
        host.RunFrame();
        Assert.Equal(0.25f, main.Volume);
        Assert.Equal(0.125f, shot.Volume);
        Assert.Equal(1.5f, shot.Pitch);

        source.Mute = true;
        host.RunFrame();
        Assert.Equal(0f, main.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PauseAndListenerPauseHoldTheDeviceAndOnlyTheLastReleaseResumesIt()
    {
        source.Play();
        var main = Sound.Playbacks[0];
        source.Pause();
        AudioListener.Pause = true;
        // The listener still holds the voice, so releasing the source alone must leave it silent.
        source.UnPause();
        Assert.False(main.Sounding);
        AudioListener.Pause = false;
        Assert.True(main.Sounding);
    }

    [Fact]
    public void ALoopRestartsTheDeviceVoiceAtEveryWrap()
    {
        source.Loop = true;
        source.Play();
        // The first Play plus the wraps at frames 30 and 60 make three.
        host.RunFrames(61);
        Assert.Equal(3, Sound.Playbacks[0].Plays);
    }

    [Fact]
    public void AClipNothingHoldsIsLetGoAndItsSoundFreedWhenTheNextIsMade()
    {
        var made = PlayAClipAndLetItGo();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(made.IsAlive);
        var lost = Sound;
        Assert.False(lost.Disposed);
        // Making Beep's sound is what frees the lost one; the collection alone did not.
        source.Play();
        Assert.True(lost.Disposed);
        Assert.False(backend.Sounds[1].Disposed);
        // A clip still held keeps its sound: played again, it is not made twice.
        source.Play();
        Assert.Equal(2, backend.Sounds.Count);
    }

    // Its own frame, so no local of the test holds the clip.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PlayAClipAndLetItGo()
    {
        var clip = AudioClip.Synthesize("Made at run time", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 660f, 0.1f)));
        source.PlayOneShot(clip);
        host.RunFrames(10);
        Assert.False(source.IsPlaying);
        source.Stop();
        return new WeakReference(clip);
    }

    [Fact]
    public void ResettingTheEngineFreesItsSounds()
    {
        source.Play();
        var sound = Sound;
        // Asserted inside the using, so it is the new host's start that frees the sound, not its
        // disposal.
        using (new HeadlessHost()) Assert.True(sound.Disposed);
    }
}
