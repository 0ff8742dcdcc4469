using Engine.Hosting;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Tests.Support;

/// <summary>Waits for what a train shows: its vehicle and cut model arrive a few frames after it is made.</summary>
public static class VehicleWaits
{
    /// <summary>Runs frames until every vehicle loader of the train has shown its vehicle; fails the test if that does not come.</summary>
    public static void UntilLoaded(HeadlessHost host, TrainComponent train) =>
        Assert.True(host.RunUntil(() => train.IsReady, 30), $"the train '{train.Name}' did not get its vehicle");
}
