using System.IO.Compression;
using Engine;
using Engine.Tests.Video;
using Platform.Android;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Support;

/// <summary>The service on the fake source with creatives and host pages as real files in the data folder, already cached, and the web-view stand-ins.</summary>
public sealed class HouseAdRig : IDisposable
{
    public readonly CrossPromoWorld World = new();
    public readonly string Folder;

    public HouseAdRig(int behaviourOnClick = 1)
    {
        Folder = Path.Combine(Application.PersistentDataPath, "house-ads");
        Directory.CreateDirectory(Folder);
        World.Start(Node(behaviourOnClick));
        World.UseTargets(typeof(FakeTargets.HighImpression), typeof(FakeTargets.HighClick));
    }

    public static string Node(int behaviourOnClick) =>
        "{\"waterfallsSource\":\"" + CrossPromoWorld.FakeSource + "\",\"maximumConcurrentDownloads\":3" +
        ",\"embeddedSquareConfiguration\":{\"defaultPlacementIdentifier\":\"default\",\"adsDownloadedInAdvance\":3,\"behaviourOnClick\":" + behaviourOnClick + "}" +
        ",\"bannerConfiguration\":{\"defaultPlacementIdentifier\":\"default\",\"adsDownloadedInAdvance\":3}" +
        ",\"interstitialConfiguration\":{\"defaultPlacementIdentifier\":\"default\",\"adsDownloadedInAdvance\":3}" +
        ",\"rewardedConfiguration\":{\"defaultPlacementIdentifier\":\"default\",\"adsDownloadedInAdvance\":3}}";

    public CrossPromoService Service => World.Service;

    public WebViewBannerClass BannerPlugin => AndroidBridge.Current.Class<WebViewBannerClass>(WebViewBannerClass.JavaName);

    public WebViewInterstitialClass InterstitialPlugin => AndroidBridge.Current.Class<WebViewInterstitialClass>(WebViewInterstitialClass.JavaName);

    public WebViewRewardedClass RewardedPlugin => AndroidBridge.Current.Class<WebViewRewardedClass>(WebViewRewardedClass.JavaName);

    /// <summary>Impressions the targets were asked to count.</summary>
    public int Impressions => FakeTargets.Calls.Count(c => c == nameof(FakeTargets.HighImpression));

    /// <summary>Clicks the targets were asked to carry out.</summary>
    public int Clicks => FakeTargets.Calls.Count(c => c == nameof(FakeTargets.HighClick));

    /// <summary>A host page in the data folder.</summary>
    public string Page(string name, string body = "<img src=\"$asset_path_0$\">") => Write(name + ".html", System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>A frame archive of single-colour 4x4 frames in the data folder.</summary>
    public string Clip(string name, int frames = 3, double fps = 10)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            for (int i = 0; i < frames; i++)
            {
                using var s = zip.CreateEntry($"f{i:D3}.png").Open();
                s.Write(Pictures.Png((byte)(40 + i), 4, 4));
            }
            using var d = new StreamWriter(zip.CreateEntry("clip.json").Open());
            d.Write("{\"frameRate\":" + fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        }
        return Write(name, memory.ToArray());
    }

    public string Write(string name, byte[] data)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>Delivers the unit's creatives for the apps, their files already in the cache; a path given in <paramref name="content"/> replaces the app's clip.</summary>
    public void Ready(AdUnit unit, string[] apps, Func<string, string>? content = null, Func<string, string>? page = null)
    {
        var entries = new List<WaterfallEntry>();
        foreach (var app in apps)
        {
            var entry = Entry(app, host: unit != AdUnit.EmbeddedSquare);
            World.Downloads.Cached[entry.contentAssetsUrl![WaterfallEntry.VideoKey]] = content?.Invoke(app) ?? Clip(app);
            if (unit != AdUnit.EmbeddedSquare) World.Downloads.Cached[entry.hostAssetUrl!] = page?.Invoke(app) ?? Page(app);
            entries.Add(entry);
        }
        World.Source.Deliver(unit, entries.ToArray());
    }

    public T Ad<T>() where T : class, IAd => Service.GetAd<T>("default") ?? throw new InvalidOperationException("no " + typeof(T).Name + " ready");

    /// <summary>Runs frames until the condition holds, giving the native workers real time.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < end && !condition())
        {
            World.Host.RunFrame();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose() => World.Dispose();
}
