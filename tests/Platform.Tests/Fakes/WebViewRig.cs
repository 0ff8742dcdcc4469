/*
 * Sets up what the web-view ad tests share: a headless engine, objects that record the plugins'
 * messages, a log list, and helpers that write pages and creatives to disk. A test writes its
 * files with Page, Picture or Clip, wraps the creative's path with Content, and makes the call
 * through Banner, Interstitial or Rewarded. It then advances Host and reads Messages, Logs or a
 * Listener. The plugin properties reach the fake objects behind those calls, for state the calls
 * do not return.
 */
using System.IO.Compression;
using Engine;
using Engine.Hosting;
using Engine.Tests.Video;
using Platform.Android;

namespace Platform.Tests.Fakes;

/// <summary>A headless engine with the web-view stand-ins, receivers on both proxy objects, and pages and creatives in the data folder.</summary>
public sealed class WebViewRig : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up when the constructor
    /// uses Application and creates scene objects.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly List<string> Messages = new();
    public readonly List<(string Text, LogType Type)> Logs = new();
    public readonly string Folder;

    public WebViewRig()
    {
        Application.LogMessageReceived += OnLog;
        Folder = Path.Combine(Application.PersistentDataPath, "web-view");
        Directory.CreateDirectory(Folder);
        // Both recorders are given the rig's one list, so banner and interstitial messages are
        // kept in the order they arrived.
        foreach (var name in new[] { WebViewBannerClass.ProxyObjectName, WebViewInterstitialClass.ProxyObjectName })
            new SceneObject(name).AddComponent<MessageRecorder>().Messages = Messages;
    }

    public AndroidJavaClass Banner => new(WebViewBannerClass.JavaName);

    public AndroidJavaClass Interstitial => new(WebViewInterstitialClass.JavaName);

    public AndroidJavaClass Rewarded => new(WebViewRewardedClass.JavaName);

    public WebViewBannerClass BannerPlugin => AndroidBridge.Current.Class<WebViewBannerClass>(WebViewBannerClass.JavaName);

    public WebViewInterstitialClass InterstitialPlugin => AndroidBridge.Current.Class<WebViewInterstitialClass>(WebViewInterstitialClass.JavaName);

    public WebViewRewardedClass RewardedPlugin => AndroidBridge.Current.Class<WebViewRewardedClass>(WebViewRewardedClass.JavaName);

    /// <summary>
    /// Returns the path of the written page. Calls that keep the default name overwrite the same
    /// file, so a test needing two pages at once must name them.
    /// </summary>
    public string Page(string body = "<img src=\"$asset_path_0$\">", string name = "page.html") => Write(name, System.Text.Encoding.UTF8.GetBytes(body));

    public string Picture(string name = "creative.png", int width = 64, int height = 10) => Write(name, Pictures.Png(90, width, height));

    /// <summary>
    /// Packs three 36x64 PNG frames into a zip and returns its path.
    /// </summary>
    public string Clip(string name = "clip")
    {
        using var memory = new MemoryStream();
        // The archive writes its directory only when it is disposed, so this block must end before
        // the bytes are taken; the last argument keeps the memory stream open past that point.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
            for (int i = 0; i < 3; i++)
            {
                // Closed at the end of each pass, because an archive being created allows just one
                // open entry at a time.
                using var s = zip.CreateEntry($"f{i}.png").Open();
                s.Write(Pictures.Png((byte)(i * 50), 36, 64));
            }
        return Write(name, memory.ToArray());
    }

    public string Write(string name, byte[] data)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    public static string Content(string path) => "{\"$asset_path_0$\":\"" + path + "\"}";

    /// <summary>
    /// Runs frames until the condition holds or ten seconds of real time pass, and returns whether
    /// it held. The short sleep gives worker threads time to deliver listener events.
    /// </summary>
    public bool RunUntil(Func<bool> condition)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < end && !condition())
        {
            Host.RunFrame();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        Application.LogMessageReceived -= OnLog;
        Host.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type) => Logs.Add((message, type));

    /// <summary>Takes every message the plugin sends to the proxy objects.</summary>
    public sealed class MessageRecorder : Behaviour
    {
        public List<string> Messages = new();
        public void OnBannerShown(string id) => Messages.Add("OnBannerShown " + id);
        public void OnBannerFailedToShow(string id) => Messages.Add("OnBannerFailedToShow " + id);
        public void OnBannerClicked(string id) => Messages.Add("OnBannerClicked " + id);
        public void OnBannerOverriden(string id) => Messages.Add("OnBannerOverriden " + id);
        public void OnBannerUnloaded(string id) => Messages.Add("OnBannerUnloaded " + id);
        public void OnAdShown(string id) => Messages.Add("OnAdShown " + id);
        public void OnAdFailedToShow(string id) => Messages.Add("OnAdFailedToShow " + id);
        public void OnAdClicked(string id) => Messages.Add("OnAdClicked " + id);
        public void OnAdHidden(string id) => Messages.Add("OnAdHidden " + id);
    }

    /// <summary>The rewarded listener: each event with the thread it came on.</summary>
    public sealed class Listener() : AndroidJavaProxy("com.tolvane.crosspromotion.WebViewAdEventListner")
    {
        /// <summary>
        /// Events are added on a worker thread while the test reads them, hence the concurrent
        /// queue.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<(string Event, int Thread)> Events = new();

        public void OnAdEventReceived(string adId, string eventId, string data) =>
            Events.Enqueue(($"{adId} {eventId} {data}", Environment.CurrentManagedThreadId));

        public string Joined => string.Join("|", Events.Select(e => e.Event));
    }
}
