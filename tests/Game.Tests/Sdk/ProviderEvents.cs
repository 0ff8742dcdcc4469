/*
 * Records what an ads provider raises: the constructor subscribes one handler per event, and each
 * handler turns its event into a text name that is appended to a single list with the real time.
 * The queries filter that list by exact name, so a test reads order, totals and spacing from the
 * same record. The recorder holds only what is raised after it is built, so build it before the
 * provider is started.
 */
using Engine;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

/// <summary>Every event of an ads provider as it came, with the real time it came at.</summary>
internal sealed class ProviderEvents
{
    public readonly List<(float at, string name)> All = new();

    public ProviderEvents(IAdsProvider p)
    {
        p.AdFailEvent += () => Add("AdFail");
        p.EndOfAdEvent += () => Add("EndOfAd");
        p.InterstitialCachedSuccessfulEvent += () => Add("InterstitialCached");
        p.InterstitialCachedFailEvent += () => Add("InterstitialCacheFail");
        // The placement is joined to the name after a space, so Count and Times match this event
        // only when given the whole text, placement included.
        p.InterstitialDisplayEvent += placement => Add("InterstitialDisplay " + placement);
        p.InterstitialClickedEvent += () => Add("InterstitialClicked");
        p.GetInterstitialRequestEvent += () => Add("InterstitialRequest");
        p.VideoCachedSuccessfulEvent += () => Add("VideoCached");
        p.VideoCachedFailEvent += () => Add("VideoCacheFail");
        p.VideoDisplayEvent += placement => Add("VideoDisplay " + placement);
        p.VideoSuccessEvent += () => Add("VideoSuccess");
        p.VideoFailEvent += placement => Add("VideoFail " + placement);
        p.VideoCaneceledEvent += () => Add("VideoCanceled");
        p.VideoClickEvent += () => Add("VideoClick");
        p.GetVideoRequestEvent += () => Add("VideoRequest");
        p.BannerShowEvent += () => Add("BannerShow");
        p.BannerHideEvent += () => Add("BannerHide");
        p.BannerIsNotShownEvent += () => Add("BannerIsNotShown");
        p.ClickOnBannerEvent += unit => Add("ClickOnBanner " + unit);
    }

    public IEnumerable<string> Names => All.Select(e => e.name);

    public int Count(string name) => All.Count(e => e.name == name);

    /// <summary>The times an event came at.</summary>
    public float[] Times(string name) => All.Where(e => e.name == name).Select(e => e.at).ToArray();

    public void Clear() => All.Clear();

    private void Add(string name) => All.Add((Time.RealtimeSinceStartup, name));
}
