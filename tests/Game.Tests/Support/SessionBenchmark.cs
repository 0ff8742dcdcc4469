using Engine.Hosting;
using GameCore.UI;

namespace Game.Tests.Support;

/// <summary>The device benchmark a session begins with, behind the processing screen: a player waits for it before touching anything.</summary>
public static class SessionBenchmark
{
    /// <summary>True when the processing screen is not up and not fading.</summary>
    public static bool ProcessingScreenDown =>
        WindowsManager.Generic.processingScreen is not { IsLoaded: true } screen
        || screen.Window is not { } window || (!window.UIAnimation.IsShowed && !window.UIAnimation.IsAnimating);

    /// <summary>Runs frames until the processing screen is down.</summary>
    public static void WaitForProcessingScreen(HeadlessHost host, int maxFrames = 600) =>
        Assert.True(host.RunUntil(() => ProcessingScreenDown, maxFrames), "the processing screen stayed up");
}
