using Engine.Hosting;
using Velmoran;
using Velmoran.Assets;
using Velmoran.Config;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace Framework.Tests.Assets;

/// <summary>A headless engine with the framework started on the packaged configuration plus a "CoreAssets" patch, in fresh folders.</summary>
public sealed class AssetsHarness : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly string StreamingAssets = Path.Combine(Path.GetTempPath(), "pelloway-streaming", Guid.NewGuid().ToString("N"));
    private string coreAssets = "{}";

    public AssetsHarness()
    {
        ThreadUtility.SetMainThreadId();
        Directory.CreateDirectory(StreamingAssets);
        AppPaths.PersistentDataPath = Engine.Application.PersistentDataPath;
        AppPaths.StreamingAssetsPath = StreamingAssets;
    }

    public AssetsService Service => Core.GetService<AssetsService>()!;

    public string Root => AppPaths.PersistentDataPath;

    /// <summary>(Re)starts the framework with the node's JSON; the start-up clean-up runs.</summary>
    public void Start(string coreAssetsJson)
    {
        coreAssets = coreAssetsJson;
        Restart();
    }

    public void Restart()
    {
        // The service's work started from here comes back through the engine's queue, not the test runner's.
        Host.Enter();
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        ConfigTools.ApplyPatch("{\"CoreAssets\":" + coreAssets + "}", false);
        bool? started = null;
        Core.Initialize(r => started = r);
        Assert.True(started);
    }

    public bool RunUntil(Func<bool> condition) => RunUntilReal(condition, TimeSpan.FromSeconds(10));

    // Frames are quick; the network is real: wait on the wall clock, a frame at a time.
    public bool RunUntilReal(Func<bool> condition, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Host.RunFrame();
            Thread.Sleep(2);
        }
        return condition();
    }

    public string Full(string relative) => Path.Combine(Root, relative);

    public void Dispose()
    {
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        Host.Dispose();
        if (Directory.Exists(StreamingAssets)) Directory.Delete(StreamingAssets, true);
    }
}
