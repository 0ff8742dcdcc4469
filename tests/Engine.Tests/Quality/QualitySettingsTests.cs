/*
 * Checks that the quality level and the vertical sync count are clamped to their ranges with a
 * warning, and that a new engine starts from the default settings again. The settings are static,
 * so each test works inside a HeadlessHost of its own. Capture listens to the static log event
 * while one setter runs and returns the lines for the test to search.
 */
using Engine.Hosting;

namespace Engine.Tests.Quality;

public class QualitySettingsTests
{
    private static List<(string Message, LogType Type)> Capture(Action action)
    {
        var lines = new List<(string, LogType)>();
        void OnLog(string message, string stack, LogType type) => lines.Add((message, type));
        Application.LogMessageReceived += OnLog;
        // The handler comes off even when the action throws, or it would go on listening during
        // later tests.
        try { action(); }
        finally { Application.LogMessageReceived -= OnLog; }
        return lines;
    }

    /// <summary>
    /// The levels run from 0 to 2: asking for 7 sets 2 and asking for -1 sets 0. The flag is kept
    /// as passed even when the level is clamped.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, false)]
    [InlineData(0, false, 0, false)]
    [InlineData(7, true, 2, true)]
    [InlineData(-1, false, 0, true)]
    public void ALevelIsSetWithItsFlagAndAnOutOfRangeOneIsClampedWithALogLine(int asked, bool expensive, int set, bool logged)
    {
        using var host = new HeadlessHost();
        var lines = Capture(() => QualitySettings.SetQualityLevel(asked, expensive));
        Assert.Equal((set, expensive), (QualitySettings.GetQualityLevel(), QualitySettings.LastChangeAppliedExpensiveChanges));
        Assert.Equal(logged, lines.Any(l => l.Type == LogType.Warning && l.Message.Contains($"no quality level {asked}")));
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(9, 4, true)]
    [InlineData(-3, 0, true)]
    public void AVerticalSyncCountOutOfRangeIsClampedWithALogLine(int asked, int set, bool logged)
    {
        using var host = new HeadlessHost();
        var lines = Capture(() => QualitySettings.VSyncCount = asked);
        Assert.Equal(set, QualitySettings.VSyncCount);
        Assert.Equal(logged, lines.Any(l => l.Type == LogType.Warning));
    }

    [Fact]
    public void ShadowsAreOffOnlyAtTheLowestLevelAndEverySettingIsResetWithTheEngine()
    {
        using (new HeadlessHost())
        {
            Assert.Equal(new[] { "Low", "Medium", "High" }, QualitySettings.Names);
            Assert.Equal((2, true), (QualitySettings.GetQualityLevel(), QualitySettings.Shadows));
            QualitySettings.SetQualityLevel(0, false);
            Assert.False(QualitySettings.Shadows);
            QualitySettings.VSyncCount = 2;
            QualitySettings.ShadowDistance = 40f;
        }
        // Starts only after the first host is disposed, so level 0, sync count 2 and distance 40
        // must all have gone back to their defaults.
        using var host = new HeadlessHost();
        Assert.Equal((2, true, 1, QualitySettings.DefaultShadowDistance, true),
            (QualitySettings.GetQualityLevel(), QualitySettings.Shadows, QualitySettings.VSyncCount, QualitySettings.ShadowDistance, QualitySettings.LastChangeAppliedExpensiveChanges));
    }
}
