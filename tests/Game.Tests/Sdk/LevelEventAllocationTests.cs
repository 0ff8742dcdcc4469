using Engine.Hosting;
using Game.Tests.Support;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class LevelEventAllocationTests
{
    private static void MakeCurrent(WorldsConfigs configs, LevelConfig level) =>
        typeof(WorldsConfigs).GetField("currentLevel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(configs, level);

    // The pull of a level sends its start: the next level, taken as it wakes, must not make its names, notes, record or
    // class handle then, nor its line on disk when the analytics consent is given (the log's worker writes it).
    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_start_of_a_level_taken_as_it_woke_allocates_nothing(bool? consent)
    {
        using var host = new HeadlessHost();
        QXSDK.StartQXSDK();
        var first = Worlds.Level("Level 1");
        var second = Worlds.Level("Level 2");
        var configs = Worlds.Configs(Worlds.World("World", first, unlocked: true));
        MakeCurrent(configs, first);
        GameEvents.UpdateEventData();
        for (int i = 0; i < 3; i++) GameEvents.LevelStart();
        if (consent != null) AnalyticsProbe.Sink.SetConsent(consent.Value);
        MakeCurrent(configs, second);
        GameEvents.UpdateEventData();

        long before = GC.GetAllocatedBytesForCurrentThread();
        GameEvents.LevelStart();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Contains("Analytics.logEvent(level_Level_2_start)", Platform.Android.AndroidBridge.Current.Records);
        if (consent == true)
        {
            AnalyticsProbe.Sink.Flush();
            Assert.Contains("\"level_Level_2_start\"", File.ReadAllLines(Platform.Android.AnalyticsLog.CurrentPath)[^1]);
        }
    }

    // The session's first pull sends its first event without parameters: the SDK's start readies what it needs on the
    // main thread (a fresh thread here, so its per-thread argument slot is not left over from another test).
    [Fact]
    public void The_first_event_without_parameters_after_the_SDK_started_allocates_nothing()
    {
        long bytes = -1;
        Exception? failure = null;
        var main = new Thread(() =>
        {
            try
            {
                using var host = new HeadlessHost();
                QXSDK.StartQXSDK();
                // The game's start asks for the store check (remote configuration, messaging); a start of the SDK alone does not.
                AndroidUtils.IsHmsOnly();
                long before = GC.GetAllocatedBytesForCurrentThread();
                QXSDK.SendEvent("level_Level_1_start");
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Contains("Analytics.logEvent(level_Level_1_start)", Platform.Android.AndroidBridge.Current.Records);
            }
            catch (Exception e) { failure = e; }
        });
        main.Start();
        main.Join();

        Assert.Null(failure);
        Assert.Equal(0, bytes);
    }
}
