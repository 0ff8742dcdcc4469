/*
 * Checks the single benchmark tests apart from the controller: how each obtains its result and how
 * that result becomes a quality index. Frame-rate runs are fed chosen frame durations, while the
 * memory, battery and shader tests read values set beforehand on the system information and finish
 * without a frame. The index is the highest threshold reached, and it is stored in the
 * preferences, where it overrides later results. Each test gets a new host.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Performance;

namespace Game.Tests.Quality;

public sealed class BenchmarkTestsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The thirty durations are sorted and the one at index 15 counts. With 15 fast and 15 slow
    /// frames that is the slow one, in either order, hence 30 fps. With 14 frames of 0.1 s and 16
    /// of 0.02 s it is 0.02 s, hence 50 fps, where the mean would give about 17.
    /// </summary>
    public static TheoryData<float[], float> FrameTimes => new()
    {
        { Enumerable.Repeat(1f / 60f, 15).Concat(Enumerable.Repeat(1f / 30f, 15)).ToArray(), 30f },
        { Enumerable.Repeat(1f / 30f, 15).Concat(Enumerable.Repeat(1f / 60f, 15)).ToArray(), 30f },
        { new float[30], 1000f },
        { Enumerable.Range(0, 30).Select(i => i < 14 ? 0.1f : 0.02f).ToArray(), 50f },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void TheFrameRateIsTheUpperMiddleOfThirtyFramesAndAFrameOfNoTimeCountsAsOneMillisecond(float[] durations, float fps)
    {
        var test = BenchmarkProbe.Test<FPSTest>(0, 20, 40);
        using var log = new LogCapture();
        // Compared to two decimals, as the result is the inverse of a float duration.
        Assert.Equal(fps, BenchmarkProbe.Measure(host, test, durations), 2);
        Assert.Single(log.Messages, m => m.StartsWith("FPS: ", StringComparison.Ordinal));
    }

    [Fact]
    public void EachRunTakesThirtyFreshSamples()
    {
        var test = BenchmarkProbe.Test<FPSTest>(0, 20, 40);
        Assert.Equal(60f, BenchmarkProbe.Measure(host, test, Enumerable.Repeat(1f / 60f, 30).ToArray()), 2);
        // The same test object runs again; samples kept from the first run would hold the result
        // at 60.
        Assert.Equal(30f, BenchmarkProbe.Measure(host, test, Enumerable.Repeat(1f / 30f, 30).ToArray()), 2);
    }

    /// <summary>
    /// Rounding comes before the comparison: 39.4 becomes 39 and misses 40, while 39.5 becomes 40
    /// and reaches it; likewise 19.5 reaches 20.
    /// </summary>
    [Theory]
    [InlineData(39.4f, 1)]
    [InlineData(39.5f, 2)]
    [InlineData(40.5f, 2)]
    [InlineData(20f, 1)]
    [InlineData(19.5f, 1)]
    [InlineData(0f, 0)]
    public void TheIndexIsTheHighestLevelTheRoundedResultReachesAndIsStored(float fps, int index)
    {
        var test = BenchmarkProbe.Test<FPSTest>(0, 20, 40);
        test.Result = fps;
        Assert.Equal(index, test.GetQualitySettingsIndex());
        Assert.Equal(index, Preferences.GetInt("Performance.FPSTest_qualityLevel", -1));

        // Stored, it wins over any later measurement.
        test.Result = index == 2 ? 0f : 100f;
        // The new result alone would give another index in every row (0 fps gives 0, 100 fps gives
        // 2), so an unchanged answer must come from the stored value.
        Assert.Equal(index, test.GetQualitySettingsIndex());
    }

    [Fact]
    public void ThresholdsNobodyReachesGiveTheLowestLevelAndStoreNothing()
    {
        // The lowest threshold is 10 and not 0, so a result of 5 reaches none.
        var test = BenchmarkProbe.Test<FPSTest>(10, 20, 40);
        test.Result = 5f;
        Assert.Equal(0, test.GetQualitySettingsIndex());
        // The returned 0 is a fallback: the stored level stays at -1, which leaves a later and
        // better measurement free to decide.
        Assert.Equal(-1, test.QualityLevel);
        Assert.False(Preferences.HasKey("Performance.FPSTest_qualityLevel"));
        test.Clear();
        Assert.Equal(0, test.GetQualitySettingsIndex());
    }

    // The frame-rate test stores its result at every level restart, a frame the player is already in.
    [Fact]
    public void StoringAResultAgainAllocatesNothing()
    {
        var test = BenchmarkProbe.Test<FPSTest>(0, 30);
        // The first store may allocate; the measured one below repeats it with a different value.
        test.Result = 40f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Result = 50f;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the second store took effect and was not free because it was skipped.
        Assert.Equal(50f, test.Result);
    }

    [Fact]
    public void TheMemoryTestsEachKeepTheirOwnResult()
    {
        SystemInfo.SystemMemorySize = 8192;
        SystemInfo.GraphicsMemorySize = 256;
        var memory = BenchmarkProbe.Test<MemoryTest>(0, 2048, 4096);
        var graphics = BenchmarkProbe.Test<GraphicsMemoryTest>(0, 512, 1024);
        // Opened after the tests are created, so the exact comparison of messages below sees the
        // lines of the two runs alone.
        using var log = new LogCapture();
        Assert.True(memory.Run().IsCompletedSuccessfully);
        Assert.True(graphics.Run().IsCompletedSuccessfully);

        Assert.Equal((8192, 256), (memory.Result, graphics.Result));
        // 8192 passes the top threshold of 4096, giving 2; 256 stays under 512, giving 0.
        Assert.Equal((2, 0), (memory.GetQualitySettingsIndex(), graphics.GetQualitySettingsIndex()));
        Assert.Equal(new[] { "Memory: 8192", "Graphics Memory: 256" }, log.Messages);
        Assert.Equal(2, Preferences.GetInt("Performance.MemoryTest_qualityLevel", -1));
    }

    /// <summary>
    /// Charging overrides the level, so 0.2 still yields 100. Otherwise the level is taken times
    /// 100 as a whole number: 0.234 gives 23, and the -1 of an unknown battery gives -100.
    /// </summary>
    [Theory]
    [InlineData(BatteryStatus.Charging, 0.2f, 100)]
    [InlineData(BatteryStatus.Discharging, 0.234f, 23)]
    [InlineData(BatteryStatus.Full, 1f, 100)]
    [InlineData(BatteryStatus.Unknown, -1f, -100)]
    public void TheBatteryIsFullWhileChargingElseItsChargeInPercent(BatteryStatus status, float level, int result)
    {
        SystemInfo.BatteryStatus = status;
        SystemInfo.BatteryLevel = level;
        var battery = BenchmarkProbe.Test<BattertyTest>(0, 20, 50);
        Assert.True(battery.Run().IsCompletedSuccessfully);
        Assert.Equal(result, battery.Result);
        // No battery reaches no threshold: the lowest level, not stored.
        if (result < 0) Assert.Equal((0, -1), (battery.GetQualitySettingsIndex(), battery.QualityLevel));
    }

    [Fact]
    public void TheShaderLevelTestReadsTheEngineAndLogsItsFormatsToTheConsole()
    {
        SystemInfo.GraphicsShaderLevel = 35;
        // Support is recorded per format and usage: reading pixels from R8_UNorm is allowed here,
        // so its "Random" line still says False.
        SystemInfo.SetFormatSupport(GraphicsFormat.R8_UNorm, FormatUsage.ReadPixels, true);
        var shader = BenchmarkProbe.Test<ShaderLevelTest>(0, 30, 45);
        Assert.True(shader.Run().IsCompletedSuccessfully);
        // 35 lies between the thresholds 30 and 45, hence index 1.
        Assert.Equal((35, 1), (shader.Result, shader.GetQualitySettingsIndex()));

        Application.IsDebugBuild = true;
        try
        {
            var console = new SceneObject("Console");
            var label = console.AddComponent<Label>();
            console.AddComponent<DebugConsole>();
            shader.Log();
            Assert.Equal("Shader level: 35\nRandom R8_UNorm = False\nRandom R16_SFloat = False\nR8_UNorm = True\nR16_SFloat = False\n", label.Text);
        }
        finally { Application.IsDebugBuild = false; }
    }

    [Fact]
    public void AnEmptyTestIsGivenAThresholdOfZeroPerLevelWhenLoaded()
    {
        using var log = new LogCapture();
        // Created directly and not through BenchmarkProbe, which would replace the thresholds
        // filled in at creation. The log capture has to be open by then to catch the warning.
        var test = Asset.Create<FPSTest>();
        Assert.Equal(new[] { ("Low", 0), ("Medium", 0), ("High", 0) }, test.results.Select(r => (r.id, r.min)));
        Assert.True(log.Has("no thresholds", LogType.Warning));
    }
}
