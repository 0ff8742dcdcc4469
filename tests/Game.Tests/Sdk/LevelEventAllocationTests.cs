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

    // The pull of a level sends its start: the next level, taken as it wakes, must not make its names or notes then.
    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public void The_first_start_of_a_level_taken_as_it_woke_allocates_only_its_record_and_class_handle(bool? consent)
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

        // The kept record (48 B) and the call's class handle (24 B) are all that is new.
        Assert.InRange(bytes, 0, 72);
        Assert.Contains("Analytics.logEvent(level_Level_2_start)", Platform.Android.AndroidBridge.Current.Records);
    }
}
