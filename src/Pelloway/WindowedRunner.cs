using Engine.Raylib;

namespace Pelloway;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowedRunner
{
    /// <summary>Opens the window, runs until it closes (or the frame count), and returns the exit code.</summary>
    public static int Run(LaunchOptions options, HouseAdServerHost houseAds)
    {
        if (RaylibHost.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var host = CreateHost(options.Width, options.Height, options.Frames, options.ScreenshotPath);
        host.Open();
        if (!Startup.Run(options.Scene, houseAds)) return 1;
        Platform.Android.AnalyticsOverlay.Install();
        // Terminated or interrupted, the game ends as when its window is closed: progress is saved.
        using var signals = Engine.Hosting.QuitSignals.Install();
        return host.Run();
    }

    /// <summary>The windowed host with the game's sound, interface overlay and native views plugged in (0 for the default size).</summary>
    public static RaylibHost CreateHost(int width = 0, int height = 0, int frames = 0, string? screenshotPath = null)
    {
        var host = new RaylibHost(new RaylibHostOptions
        {
            Width = width > 0 ? width : 540,
            Height = height > 0 ? height : 960,
            Frames = frames,
            ScreenshotPath = screenshotPath,
        });
        // The sound device opens once the first frame is up: nothing sounds before it.
        host.WindowOpened += () => FirstFrame.After(RaylibAudio.Install);
        host.Overlays.Add(new UiOverlayPass(host));
        // The native views make the fake phone, whose settings are read on a worker meanwhile; none shows on the first frame.
        FirstFrame.After(() =>
        {
            Platform.Android.UiPrivacyPopupView.Install();
            Platform.Ads.UiTestVideoView.Install();
            Platform.Android.UiWebViewAdView.Install();
        });
        return host;
    }
}
