/*
 * Checks how AudioClip gets its samples: synthesized from a SoundRecipe, read from WAV bytes built
 * by WavFile, loaded through Resources, or copied. Levels and Peak turn the 16-bit data into
 * fractions of full scale, so recipes and files are judged on one scale. Broken input must still
 * give a clip, of zero length, with one log line that LogCapture collects. A HeadlessHost lives
 * for the length of each test.
 */
using System.Buffers.Binary;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioClipTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // The clip's 16-bit samples on the [-1, 1] scale recipes and WAV files are written in.
    private static float[] Levels(AudioClip clip) => Array.ConvertAll(clip.Data.ToArray(), s => s / (float)short.MaxValue);

    /// <summary>
    /// Largest magnitude of either sign, so a clip that only swings low still counts as loud.
    /// </summary>
    private static float Peak(AudioClip clip) => Levels(clip).Max(MathF.Abs);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void EveryWaveformGivesASoundOfTheAskedLength(Waveform waveform)
    {
        var clip = AudioClip.Synthesize("Tone", new SoundRecipe(SoundLayer.Tone(waveform, 440f, 0.25f)) { SampleRate = 22050 });
        // 0.25 s at 22050 Hz is 5512.5 samples; rounded either way the length still agrees to four
        // decimals.
        Assert.Equal(0.25f, clip.Length, 4);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        // Only half scale is asked for, since sampled waves and noise need not land exactly on
        // their extremes.
        Assert.InRange(Peak(clip), 0.5f, 1f);
    }

    [Fact]
    public void LayersAreMixedAtTheirDelaysAndALoudMixIsScaledToFullScale()
    {
        var recipe = new SoundRecipe(
            SoundLayer.Tone(Waveform.Square, 200f, 0.1f),
            SoundLayer.Tone(Waveform.Square, 200f, 0.1f),
            SoundLayer.Noise(0.1f) with { Delay = 0.2f, Volume = 0.5f });
        var clip = AudioClip.Synthesize("Mix", recipe);
        // The delayed layer ends last: 0.2 s of delay plus 0.1 s of noise.
        Assert.Equal(0.3f, clip.Length, 4);
        Assert.Equal(1f, Peak(clip), 4);
        // Covers 0.12 s to 0.18 s, well inside the silence between the squares' end at 0.1 s and
        // the noise's start at 0.2 s.
        var gap = clip.Data.Slice((int)(0.12f * clip.Frequency), (int)(0.06f * clip.Frequency));
        Assert.All(gap.ToArray(), s => Assert.Equal(0, s));
        // Two square layers summed to 2 were halved, so the delayed noise now peaks near a quarter.
        var noise = AudioClip.Synthesize("Noise", new SoundRecipe(recipe.Layers[2]));
        // The noise alone keeps its delay, so both clips are equally long and their last samples
        // line up. This also needs the same noise layer to give the same samples in both clips.
        Assert.Equal(Levels(noise)[^1] / 2f, Levels(clip)[^1], 0.0001f);
    }

    [Fact]
    public void ALongLoudClipIsMixedWithoutAWholeClipOfFloatSamples()
    {
        // Two full-scale layers, so the mix is scaled down and mixed twice, over many mixing blocks.
        var recipe = new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 220f, 2f), SoundLayer.Noise(1.5f) with { Delay = 0.5f });
        // A first run takes the one-time allocations, so the measured run shows only what a clip
        // itself costs.
        AudioClip.Synthesize("Warm-up", recipe);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = AudioClip.Synthesize("Long", recipe);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1f, Peak(clip), 4);
        // The clip's own samples and a few small objects: a float mix would add twice the samples' size.
        Assert.InRange(allocated, clip.Samples * sizeof(short), clip.Samples * sizeof(short) + 4096);
    }

    [Fact]
    public void ASweepGlidesFromOnePitchToTheOther()
    {
        var clip = AudioClip.Synthesize("Whoosh", new SoundRecipe(SoundLayer.Sweep(Waveform.Sine, 100f, 1000f, 1f)));
        // Counts sign changes between neighbouring samples of the range; zero counts as positive,
        // so a sample resting on zero is not counted twice.
        int Crossings(int from, int count)
        {
            int n = 0;
            for (int i = from + 1; i < from + count; i++) if (clip.Data[i - 1] < 0 != clip.Data[i] < 0) n++;
            return n;
        }
        int tenth = clip.Frequency / 10;
        // Two zero crossings per cycle: 14.5 cycles in the first tenth (100 to 190 Hz), 95.5 in the last.
        Assert.InRange(Crossings(0, tenth), 27, 31);
        // The cycles above make 29 and 191 crossings; the ranges allow two either way.
        Assert.InRange(Crossings(clip.Samples - tenth, tenth), 189, 193);
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(0.85f, 0.25f)]
    [InlineData(0.999f, 0.002f)]
    public void TheEnvelopeRisesDecaysHoldsAndReleases(float time, float level)
    {
        // Over a one-second layer the attack ends at 0.1 s, the decay at 0.3 s, and the release
        // starts at 0.7 s. At 0.2 s the decay is halfway from 1 to 0.5, giving 0.75; at 0.85 s
        // half the release is left, giving 0.25.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.3f);
        Assert.Equal(level, envelope.LevelAt(time, 1f), 2);
    }

    [Fact]
    public void AnEnvelopeLongerThanItsLayerIsShortenedAndStillEndsSilent()
    {
        // The stages add up to 2 s but the layer has 0.4 s. Shrunk alike to a fifth, the attack
        // ends at 0.1 s, where the level must be 1, and the release ends with the layer.
        var envelope = new Envelope(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(1f, envelope.LevelAt(0.1f, 0.4f), 3);
        Assert.InRange(envelope.LevelAt(0.399f, 0.4f), 0f, 0.01f);
    }

    /// <summary>
    /// The label of each case is only the message shown when its assertion fails.
    /// </summary>
    public static TheoryData<string, SoundRecipe> BadRecipes => new()
    {
        { "no layers", new SoundRecipe() },
        { "zero duration", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 440f, 0f)) },
        { "not a number", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, float.NaN, 0.2f)) },
        { "negative delay", new SoundRecipe(SoundLayer.Noise(0.2f) with { Delay = -1f }) },
        { "sample rate", new SoundRecipe(SoundLayer.Noise(0.2f)) { SampleRate = 0 } },
        { "ten minutes", new SoundRecipe(SoundLayer.Noise(600f)) },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void ARecipeThatGivesNoSoundMakesASilentClipAndALogLine(string why, SoundRecipe recipe)
    {
        using var log = new LogCapture();
        var clip = AudioClip.Synthesize("Broken", recipe);
        Assert.Equal(0f, clip.Length);
        Assert.Equal(0, clip.Samples);
        // Assert.True is used because it can carry the label; exactly one line is wanted, not one
        // per problem found.
        Assert.True(log.Lines.Count == 1, why);
    }

    [Fact]
    public void ABadLayerAmongGoodOnesIsSkippedAndLogged()
    {
        using var log = new LogCapture();
        // The rejected layer adds nothing to the length, which stays that of the 0.2 s tone.
        var clip = AudioClip.Synthesize("Half", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 440f, 0.2f), SoundLayer.Noise(-1f)));
        Assert.Equal(0.2f, clip.Length, 4);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Each row holds the same four values, lowest, zero, highest and half, as two stereo frames.
    /// Eight-bit samples are unsigned around 128, so 192 is half; the wider integers are signed and
    /// little-endian, and encoding 3 is 32-bit float.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 255, 192 })]
    [InlineData(1, 16, new byte[] { 0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F, 0x00, 0x40 })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x80, 0, 0, 0, 0xFF, 0xFF, 0x7F, 0, 0, 0x40 })]
    [InlineData(1, 32, new byte[] { 0, 0, 0, 0x80, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 0, 0, 0, 0x40 })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0xBF, 0, 0, 0, 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0x3F })]
    public void WavSamplesOfEverySupportedEncodingAreReadToFullScale(ushort encoding, ushort bits, byte[] data)
    {
        var clip = AudioClip.FromWav("Four", WavFile.Build(encoding, 2, 8000, bits, data));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.Samples);
        Assert.Equal(8000, clip.Frequency);
        var expected = new[] { -1f, 0f, 1f, 0.5f };
        // The tolerance covers the uneven integer ranges: 255 in eight bits is 127/128, about
        // 0.992.
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], Levels(clip)[i], 0.01f);
    }

    [Fact]
    public void ClipsKeepTheSixteenBitSamplesTheDeviceIsGiven()
    {
        // A full-scale square tone is exactly the 16-bit extremes, and a 16-bit file's samples come back unchanged.
        var square = AudioClip.Synthesize("Square", new SoundRecipe(SoundLayer.Tone(Waveform.Square, 1000f, 0.01f)) { SampleRate = 8000 });
        // 1000 Hz at 8000 samples a second is eight samples a cycle, four high and four low, so
        // the fifth is the first low one. The low extreme is -32767, the mirror of the high one.
        Assert.Equal(new short[] { short.MaxValue, short.MaxValue, short.MaxValue, short.MaxValue, -short.MaxValue }, square.Data[..5].ToArray());
        short[] written = { 0, 1, -1, 12345, -12345, short.MaxValue, -short.MaxValue };
        var file = AudioClip.FromWav("File", WavFile.Pcm16(1, 22050, written));
        Assert.Equal(written, file.Data.ToArray());
    }

    [Fact]
    public void ADataChunkLongerThanTheFileKeepsTheWholeFramesThatArePresent()
    {
        // Six bytes hold one stereo frame of four bytes and half of another; the half frame is
        // dropped although the header claims 1000 bytes.
        var bytes = WavFile.Build(1, 2, 44100, 16, new byte[] { 1, 0, 2, 0, 3, 0 }, dataSize: 1000);
        var clip = AudioClip.FromWav("Cut", bytes);
        Assert.Equal(1, clip.Samples);
    }

    public static TheoryData<string, byte[]> BadWavs()
    {
        var good = WavFile.Pcm16(1, 44100, 100, 200);
        // Cloned before editing, so the good file stays intact for the other cases.
        var notRiff = (byte[])good.Clone();
        notRiff[0] = (byte)'X';
        var fmtPastEnd = (byte[])good.Clone();
        // Offset 16 is the format chunk's size field, after the 12-byte RIFF header and the
        // four-byte chunk name.
        BinaryPrimitives.WriteUInt32LittleEndian(fmtPastEnd.AsSpan(16), 5000);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", "hello, world"u8.ToArray() },
            { "not RIFF", notRiff },
            { "header only", good[..12] },
            { "no format", WavFile.Build(1, 1, 44100, 16, new byte[4], withFormat: false) },
            { "format past the end", fmtPastEnd },
            { "no samples", WavFile.Pcm16(1, 44100) },
            { "no channels", WavFile.Build(1, 0, 44100, 16, new byte[4]) },
            { "compressed", WavFile.Build(2, 1, 44100, 4, new byte[4]) },
            { "12 bits", WavFile.Build(1, 1, 44100, 12, new byte[4]) },
            { "zero rate", WavFile.Build(1, 1, 0, 16, new byte[4]) },
            { "block size", WavFile.Build(1, 2, 44100, 16, new byte[8], blockAlign: 3) },
        };
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void ABrokenWavGivesASilentClipAndALogLine(string why, byte[] bytes)
    {
        using var log = new LogCapture();
        var clip = AudioClip.FromWav("Bad", bytes);
        Assert.Equal(0f, clip.Length);
        // The line must name the clip in quotes, so a reader of the log can tell which file is
        // broken.
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Contains("'Bad'"), why);
    }

    [Fact]
    public void WavFilesLoadAsResourcesAndABrokenOneIsNotRetriedEveryTime()
    {
        // The data path is static, so it is saved here and put back in the finally block even when
        // an assertion fails.
        var previous = Application.DataPath;
        var root = Path.Combine(Path.GetTempPath(), "pelloway-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Sounds"));
        try
        {
            Application.DataPath = root;
            // 2205 samples at 22050 Hz last 0.1 s.
            File.WriteAllBytes(Path.Combine(root, "Resources", "Sounds", "Click.wav"), WavFile.Pcm16(1, 22050, new short[2205]));
            File.WriteAllText(Path.Combine(root, "Resources", "Sounds", "Broken.wav"), "RIFF");
            var click = Resources.Load<AudioClip>("Sounds/Click");
            Assert.NotNull(click);
            Assert.Equal(0.1f, click!.Length, 4);
            Assert.Same(click, Resources.Load<AudioClip>("Sounds/Click"));

            // Capturing starts after the good clip has loaded, so the single line expected below
            // belongs to the broken one.
            using var log = new LogCapture();
            var broken = Resources.Load<AudioClip>("Sounds/Broken");
            Assert.Equal(0f, broken!.Length);
            // The silent clip is kept like a good one: the second load returns the same object and
            // logs nothing more.
            Assert.Same(broken, Resources.Load<AudioClip>("Sounds/Broken"));
            Assert.Single(log.Lines);
        }
        finally
        {
            Application.DataPath = previous;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void ACopiedClipCarriesItsSamples()
    {
        var clip = AudioClip.Synthesize("Blip", new SoundRecipe(SoundLayer.Tone(Waveform.Square, 880f, 0.05f)));
        var copy = EngineObject.Instantiate(clip);
        Assert.Equal(clip.Length, copy.Length);
        // Compares contents only; whether the two clips share one buffer is not tested.
        Assert.Equal(clip.Data.ToArray(), copy.Data.ToArray());
    }
}
