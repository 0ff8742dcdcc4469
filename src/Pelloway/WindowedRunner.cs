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
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width > 0 ? options.Width : 540,
            Height = options.Height > 0 ? options.Height : 960,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
        host.WindowOpened += RaylibAudio.Install;
        host.Overlays.Add(new UiOverlayPass(host));
        Platform.Android.UiPrivacyPopupView.Install();
        Platform.Ads.UiTestVideoView.Install();
        Platform.Android.UiWebViewAdView.Install();
        if (!Startup.Run(options.Scene, houseAds)) return 1;
        Platform.Android.AnalyticsOverlay.Install();
        // Terminated or interrupted, the game ends as when its window is closed: progress is saved.
        using var signals = Engine.Hosting.QuitSignals.Install();
        return host.Run();
    }
}
