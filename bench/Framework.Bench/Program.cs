using System.Diagnostics;
using Engine.Hosting;
using Velmoran;
using Velmoran.Config;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

// Cold start of the framework: the first load of the packaged configuration and the first start of the services,
// JIT included, as the game pays it once per launch.
using var host = new HeadlessHost();
ThreadUtility.SetMainThreadId();
Velmoran.Engine.Application.CacheRuntimeValues();

var total = Stopwatch.StartNew();
var scan = Stopwatch.StartNew();
_ = ReflectionUtility.GetAllTypes();
scan.Stop();
var logger = Stopwatch.StartNew();
_ = Log.Logger;
logger.Stop();
Console.WriteLine($"cold parts: type scan {scan.Elapsed.TotalMilliseconds:F1} ms, logger with its configuration {logger.Elapsed.TotalMilliseconds:F1} ms");
var load = Stopwatch.StartNew();
var config = ConfigTools.LoadConfig();
var facade = config.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey);
load.Stop();

// The packaged configuration starts the framework automatically when the facade is first touched.
var start = Stopwatch.StartNew();
Core.EnsureSetUp();
start.Stop();
total.Stop();
Console.WriteLine($"cold: load and deserialise {load.Elapsed.TotalMilliseconds:F1} ms, Core.Initialize {start.Elapsed.TotalMilliseconds:F1} ms, "
                  + $"together {total.Elapsed.TotalMilliseconds:F1} ms (goal < 50 ms); initialised: {Core.IsInitialized}, auto start: {facade?.initializeCoreAutomatically}");

// Warm figures: the same work again once everything is compiled.
const int rounds = 200;
var text = Json.GetJsonFromPropertyTree(config);
var warmLoad = Stopwatch.StartNew();
for (var i = 0; i < rounds; i++) ConfigTools.LoadConfig(text).GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey);
warmLoad.Stop();
var warmStart = Stopwatch.StartNew();
for (var i = 0; i < rounds; i++)
{
    Core.Deinitialize();
    Core.Initialize();
}
warmStart.Stop();
Console.WriteLine($"warm: parse and deserialise {warmLoad.Elapsed.TotalMilliseconds * 1000 / rounds:F0} us, stop and start {warmStart.Elapsed.TotalMilliseconds * 1000 / rounds:F0} us");
