using System.Diagnostics;
using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Framework.Bench;

/// <summary>The same work again once everything is compiled, in this process.</summary>
public static class WarmRounds
{
    private const int Rounds = 200;

    /// <summary>Starts the framework once, then times parse and deserialise, and stop and start.</summary>
    public static void Report()
    {
        ColdStart.Measure();
        var text = Json.GetJsonFromPropertyTree(ConfigTools.LoadConfig());
        var load = Stopwatch.StartNew();
        for (var i = 0; i < Rounds; i++)
            ConfigTools.LoadConfig(text).GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey);
        load.Stop();
        var restart = Stopwatch.StartNew();
        for (var i = 0; i < Rounds; i++)
        {
            Core.Deinitialize();
            Core.Initialize();
        }
        restart.Stop();
        Console.WriteLine($"warm: parse and deserialise {load.Elapsed.TotalMilliseconds * 1000 / Rounds:F0} us, stop and start {restart.Elapsed.TotalMilliseconds * 1000 / Rounds:F0} us");
    }
}
