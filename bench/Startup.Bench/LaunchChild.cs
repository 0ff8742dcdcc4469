using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Platform.Android;

namespace Startup.Bench;

/// <summary>One launch of the game in this process: prints each start-up step with its wall-clock milliseconds since the process started.</summary>
public static class LaunchChild
{
    private const double TimeoutSeconds = 60;

    /// <summary>Runs the start-up on a profile until the first playable frame or the menu's first frame.</summary>
    public static void Run(string profile)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        bool done = false;
        if (!Pelloway.Startup.UseProfile(profile)) return;
        using var host = new HeadlessHost(new HeadlessOptions { KeepPersistentDataPath = true });
        // The host starts a fresh engine log, so listen only once it exists.
        Application.LogMessageReceived += (message, _, _) =>
        {
            if (!message.StartsWith(SplashScreen.StartupLog.Prefix, StringComparison.Ordinal)) return;
            var step = message[SplashScreen.StartupLog.Prefix.Length..message.LastIndexOf(' ')];
            var ms = (DateTime.Now - processStart).TotalMilliseconds;
            Console.WriteLine("step\t" + step + "\t" + ms.ToString("F1", CultureInfo.InvariantCulture));
            if (step.StartsWith("first playable", StringComparison.Ordinal) || step == "menu first frame") done = true;
        };
        // The menu's own scene comes with the game screens; until then a plain scene of its name stands in.
        SceneManager.Register("MainMenu", _ => new SceneObject("Menu"));
        if (!Pelloway.Startup.Run(null)) return;
        var popup = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
        var deadline = Stopwatch.StartNew();
        while (!done && deadline.Elapsed.TotalSeconds < TimeoutSeconds)
        {
            popup.OpenPopup?.Acknowledge();
            host.RunFrame();
        }
        Console.WriteLine(done ? "done" : "timeout");
    }
}
