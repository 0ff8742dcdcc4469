using Engine.Hosting;
using Game.Tests.Support;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class LevelEventAllocationTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public void A_level_start_after_the_first_allocates_only_its_record_and_class_handle(bool? consent)
    {
        using var host = new HeadlessHost();
        QXSDK.StartQXSDK();
        if (consent != null) AnalyticsProbe.Sink.SetConsent(consent.Value);
        var level = Worlds.Level("Level 1");
        typeof(WorldsConfigs).GetField("currentLevel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(Worlds.Configs(Worlds.World("World", level, unlocked: true)), level);
        for (int i = 0; i < 3; i++) GameEvents.LevelStart();

        long before = GC.GetAllocatedBytesForCurrentThread();
        GameEvents.LevelStart();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The name, the bridge's note and the arguments are reused; the kept record (48 B) and the call's class handle (24 B) are new.
        Assert.InRange(bytes, 0, 72);
    }
}
