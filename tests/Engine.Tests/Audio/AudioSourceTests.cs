/*
 * Checks when AudioSource voices start, hold, wrap and end, measured in frames of a HeadlessHost.
 * Speaker builds a source that stays quiet until Play is called, and FramesUntilSilent steps the
 * host until it falls silent. Beep lasts 30 frames, so the expected counts follow from pitch,
 * pauses and the frames already played. The later tests cover silent clips, inactive and copied
 * sources, and the limits on volume and pitch.
 */
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    // Half a second: 30 frames of the headless clock.
    private static readonly AudioClip Beep = AudioClip.Synthesize("Beep", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 440f, 0.5f)));
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a clip the source gets Beep. PlayOnAwake is turned off so a test's own Play call is
    /// the one that starts the voice.
    /// </summary>
    private static AudioSource Speaker(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip ?? Beep;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Returns 0 for a source that is already silent. The limit, ten seconds of frames, makes a
    /// voice that never ends return a wrong count instead of hanging the test run.
    /// </summary>
    private int FramesUntilSilent(AudioSource source, int limit = 600)
    {
        int frames = 0;
        while (source.IsPlaying && frames < limit)
        {
            host.RunFrame();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void PreparedSourcesStartAndEndTheirVoicesWithoutAllocating()
    {
        var sources = Enumerable.Range(0, 20).Select(_ => Speaker()).ToArray();
        // Preparing and two settling frames come before the measurement, so what a first play has
        // to set up is not counted.
        foreach (var source in sources) source.Prepare(source.Clip);
        host.RunFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // From here to the second reading nothing in the test may allocate, hence plain loops over
        // an array and the assertions held back until afterwards. The frames run inside the window
        // count too.
        foreach (var source in sources) source.Play();
        int frames = FramesUntilSilent(sources[^1]);
        bool anyPlaying = false;
        // The frame loop watched only the last source, so the others are checked here.
        foreach (var source in sources) anyPlaying |= source.IsPlaying;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, frames);
        Assert.False(anyPlaying);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void AVoiceEndsAtTheClipLengthDividedByPitch(float pitch, int frames)
    {
        var source = Speaker();
        source.Pitch = pitch;
        source.Play();
        // 30 frames divided by pitch: 15 at double speed, 60 at half.
        Assert.Equal(frames, FramesUntilSilent(source));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PlaybackTimeFollowsTheFrameClockAndIgnoresTheTimeScale()
    {
        var source = Speaker();
        // A stopped game clock must not stop sound: 12 frames are still 0.2 s of playback, with 18
        // of the 30 left.
        Time.TimeScale = 0f;
        source.Play();
        host.RunFrames(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 4);
        Assert.Equal(18, FramesUntilSilent(source));
    }

    /// <summary>
    /// Who holds the voice: its own source or the listener. Public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Holder { Source, Listener }

    [Theory]
    [InlineData(Holder.Source)]
    [InlineData(Holder.Listener)]
    public void PauseKeepsTheTimeAndResumesWhereItWas(Holder holder)
    {
        var source = Speaker();
        source.Play();
        host.RunFrames(10);
        float held = source.Time;
        if (holder == Holder.Source) source.Pause(); else AudioListener.Pause = true;
        // Longer than the whole clip, so a pause that let time run on would end the voice.
        host.RunFrames(100);
        Assert.Equal(held, source.Time);
        Assert.True(source.IsPlaying, "a paused voice has not ended");
        if (holder == Holder.Source) source.UnPause(); else AudioListener.Pause = false;
        // Ten of the 30 frames were played before the pause.
        Assert.Equal(20, FramesUntilSilent(source));
    }

    [Fact]
    public void ALoopingVoiceWrapsAndStopEndsIt()
    {
        var source = Speaker(loop: true);
        source.Play();
        host.RunFrames(45);
        Assert.True(source.IsPlaying);
        // 45 frames are 0.75 s; less one clip length of 0.5 s, that leaves 0.25 s.
        Assert.Equal(0.25f, source.Time, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndLeaveTheMainVoiceAlone()
    {
        var source = Speaker(loop: true);
        source.Play();
        source.PlayOneShot(Beep);
        host.RunFrames(10);
        source.PlayOneShot(Beep, 0.5f);
        // Clearing Loop while the voice plays lets it finish its current pass and end there.
        source.Loop = false;
        host.RunFrames(19);
        Assert.Equal(29 / 60f, source.Time, 4);
        host.RunFrame();
        // The main voice and the first one-shot end on frame 30; the second runs to frame 40.
        Assert.Equal(0f, source.Time);
        // Time follows the main voice alone, while IsPlaying stays true as long as a one-shot
        // sounds.
        Assert.True(source.IsPlaying);
        Assert.Equal(10, FramesUntilSilent(source));
    }

    [Fact]
    public void PlayRestartsTheMainVoice()
    {
        var source = Speaker();
        source.Play();
        host.RunFrames(20);
        source.Play();
        Assert.Equal(0f, source.Time);
        // A full 30 frames rather than the ten that were left: Play starts over.
        Assert.Equal(30, FramesUntilSilent(source));
    }

    [Fact]
    public void ASilentClipEndsAtOnce()
    {
        // Must exist before the clip is made, because reading the empty file is what logs its
        // name.
        using var log = new LogCapture();
        var source = Speaker(AudioClip.FromWav("Empty", Array.Empty<byte>()));
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
        host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Contains("'Empty'"));
    }

    [Fact]
    public void AnInactiveSourceDoesNotPlayAndDeactivatingStopsIt()
    {
        var source = Speaker();
        source.SceneObject.SetActive(false);
        using (var log = new LogCapture())
        {
            source.Play();
            Assert.False(source.IsPlaying);
            // A refused Play is reported once rather than ignored.
            Assert.Single(log.Lines);
        }
        source.SceneObject.SetActive(true);
        source.Play();
        host.RunFrames(5);
        // Disabling the component must end a voice in mid-play, just as an inactive object keeps
        // one from starting.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ACopiedSourceKeepsItsSettingsSharesItsClipAndPlaysOnAwake()
    {
        var template = new SceneObject("Template");
        // Inactive from the start, so neither the template nor its copy plays before the copy is
        // switched on.
        template.SetActive(false);
        var original = template.AddComponent<AudioSource>();
        original.Clip = Beep;
        original.Volume = 0.3f;
        original.Pitch = 2f;

        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var source = copy.GetComponent<AudioSource>()!;
        Assert.Same(Beep, source.Clip);
        Assert.Equal(0.3f, source.Volume);
        Assert.True(source.IsPlaying);
        // At pitch 2 the 30-frame clip takes 15, which shows the pitch was copied too.
        Assert.Equal(15, FramesUntilSilent(source));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.7f)]
    public void VolumeStaysWithinZeroAndOne(float set, float expected)
    {
        var source = Speaker();
        // A value other than the limits, so the NaN case can show that the earlier volume is kept.
        source.Volume = 0.7f;
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(-2f, AudioSource.MinPitch)]
    [InlineData(10f, AudioSource.MaxPitch)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void PitchStaysPositiveSoAVoiceAlwaysEnds(float set, float expected)
    {
        var source = Speaker();
        source.Pitch = set;
        // Zero and negative pitch become the minimum, since clip length divided by zero would
        // never run out. Infinity leaves the pitch at 1 instead of being cut to the maximum as 10
        // is.
        Assert.Equal(expected, source.Pitch);
    }
}
