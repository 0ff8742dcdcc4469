using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Platform.Android;

namespace Startup.Bench;

/// <summary>One launch of the game in this process: prints each start-up step with its milliseconds since the parent launched it.</summary>
public static class LaunchChild
{
    private const double TimeoutSeconds = 60;
    private const int FramesTracedAfterDone = 60;

    /// <summary>
    /// Runs the start-up on a profile, headless or in a window, until the first playable frame or the menu's first frame;
    /// with a warm list path, without the warm-up, writing the methods its main thread compiled after the splash's first frame.
    /// </summary>
    public static void Run(string profile, long launchedTicks, bool windowed, bool namesCompiled = false, string? warmList = null)
    {
        namesCompiled |= warmList != null;
        long mainThread = WarmList.OsThreadId;
        var splashShown = DateTime.MaxValue;
        double Since() => (DateTime.UtcNow.Ticks - launchedTicks) / (double)TimeSpan.TicksPerMillisecond;
        using var jitNames = namesCompiled ? new JitNames() : null;
        // The stretches before the splash's own steps, marked as steps of the bench's own; the console's own start is
        // the bench's, so it comes before the first mark.
        Console.Out.Flush();
        void Mark(string stretch) => Console.WriteLine("step\tbench: " + stretch + "\t" + Since().ToString("F1", CultureInfo.InvariantCulture));
        Mark("runtime started");
        // As the executable starts.
        if (windowed) Engine.Raylib.GlDriverWarmup.Start();
        Pelloway.Startup.Preload(null, compileAhead: warmList == null);
        Mark("preloads started");
        bool done = false, hooked = false, timing = false;
        string lastStep = "";
        long lastFrame = 0;
        var lastJit = System.Runtime.JitInfo.GetCompilationTime();
        var lastMainJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        int frameIndex = 0;
        if (!Pelloway.Startup.UseProfile(profile)) return;
        using EngineHost host = windowed ? Pelloway.WindowedRunner.CreateHost() : new HeadlessHost(new HeadlessOptions { KeepPersistentDataPath = true });
        Mark("host made");
        // Runs before the window's own render handler, which the window adds as it opens: where a frame's drawing begins.
        long drawStart = 0;
        host.Runtime.Render += () => drawStart = Stopwatch.GetTimestamp();
        // As the executable does: the window opens before the first scene is built.
        (host as Engine.Raylib.RaylibHost)?.Open();
        Mark("window open");
        // The host starts a fresh engine log, so listen only once it exists.
        Application.LogMessageReceived += (message, _, _) =>
        {
            if (!message.StartsWith(SplashScreen.StartupLog.Prefix, StringComparison.Ordinal)) return;
            var step = message[SplashScreen.StartupLog.Prefix.Length..message.LastIndexOf(' ')];
            Console.WriteLine("step\t" + step + "\t" + Since().ToString("F1", CultureInfo.InvariantCulture));
            lastStep = step;
            if (step == "splash first frame")
            {
                timing = true;
                splashShown = DateTime.UtcNow;
            }
            if (step == "framework load hooks") hooked = true;
            if (step.StartsWith("first playable", StringComparison.Ordinal) || step == "menu first frame") done = true;
        };
        // The menu's own scene comes with the game screens; until then a plain scene of its name stands in.
        SceneManager.Register("MainMenu", _ => new SceneObject("Menu"));
        if (!Pelloway.Startup.Run(null)) return;
        Mark("first scene loaded");
        var clip = SceneObject.Find("VideoPlayer")?.GetComponent<VideoPlayer>()?.Clip;
        Console.WriteLine("clip\t" + (clip?.Length ?? 0).ToString("R", CultureInfo.InvariantCulture));
        var deadline = Stopwatch.StartNew();
        // A warm list also takes what the first frames of the menu or the level compile after the last step.
        int framesAfterDone = warmList != null ? FramesTracedAfterDone : 0;
        // The privacy popup is answered on the frame it opens; the fake phone exists once the load hooks ran.
        host.Runtime.Render += () =>
        {
            if (hooked) AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName).OpenPopup?.Acknowledge();
            if ((done && framesAfterDone-- <= 0) || deadline.Elapsed.TotalSeconds > TimeoutSeconds) Application.Quit();
        };
        // Each frame from the splash's first to the first playable one, timed from the end of one frame's drawing to the
        // next's: the buffer swap, the update and the drawing of the frame named, with the drawing's own share.
        void TimeFrame()
        {
            long now = Stopwatch.GetTimestamp();
            // Code compiled at run time in the frame, on any thread (what precompiling missed) and on this, the main, thread
            // (what the frame itself waited for: the warm-up worker and the runtime's tier-up compile on others).
            var jit = System.Runtime.JitInfo.GetCompilationTime();
            var mainJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            if (timing && lastFrame != 0)
                Console.WriteLine("frame\t" + (++frameIndex).ToString(CultureInfo.InvariantCulture) + "\t" + Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture) + "\t" + lastStep
                                  + "\t" + (jit - lastJit).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture) + "\t" + (mainJit - lastMainJit).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture) + "\t" + Stopwatch.GetElapsedTime(drawStart, now).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture) + (namesCompiled ? "\t" + Since().ToString("F1", CultureInfo.InvariantCulture) : ""));
            lastFrame = now;
            lastJit = jit;
            lastMainJit = mainJit;
            if (done) timing = false;
        }
        // The open window's render handler draws; this one comes after it.
        host.Runtime.Render += TimeFrame;
        if (host is Engine.Raylib.RaylibHost window) window.Run();
        else
            while (!done && deadline.Elapsed.TotalSeconds < TimeoutSeconds)
                ((HeadlessHost)host).RunFrame();
        // Diagnostics for one child run by hand: each method compiled at run time, in ms since the launch.
        if (warmList != null) Console.WriteLine("warm list\t" + warmList + "\tunnamed " + WarmList.Write(warmList, jitNames!.Compiled, mainThread, splashShown));
        else foreach (var (at, thread, name, _) in jitNames?.Compiled ?? [])
            Console.WriteLine("jit\t" + ((at.Ticks - launchedTicks) / (double)TimeSpan.TicksPerMillisecond).ToString("F1", CultureInfo.InvariantCulture) + "\t" + thread + "\t" + name);
        Console.WriteLine(done ? "done" : "timeout");
    }
}
