using System.Globalization;
using GameCore.Utils;
using Velmoran.CrossPromo;

namespace Tolvane.HyperCasual;

/// <summary>The interleave of a full-screen mechanism: every N-th show a house ad of one unit, the provider's ad otherwise, a house ad as the fallback while N is 0 or more, never one below 0.</summary>
/// <remarks>
/// It holds at most one house ad and binds its four events. The ad is let go at its first hidden or failed event, before the owner hears of it,
/// so nothing more that ad raises, and no newer ad held meanwhile, can take its outcome.
/// </remarks>
internal sealed class HouseAdInterleave<TAd> where TAd : class, IAd
{
    private readonly string intervalKey;
    private readonly AdUnit unit;
    private readonly Action clicked;
    private readonly Action<string> shown;
    private readonly Action<TAd> hidden;
    private readonly Action<TAd, string> failed;
    // The placement of the call that showed the held house ad.
    private string placement = "";
    private bool watching;

    /// <summary>An interleave read from the SDK parameter <paramref name="intervalKey"/>; the handlers hear the held ad (hidden and failed after it was let go).</summary>
    public HouseAdInterleave(string intervalKey, AdUnit unit, Action clicked, Action<string> shown, Action<TAd> hidden, Action<TAd, string> failed)
    {
        this.intervalKey = intervalKey;
        this.unit = unit;
        this.clicked = clicked;
        this.shown = shown;
        this.hidden = hidden;
        this.failed = failed;
    }

    /// <summary>The interval N.</summary>
    public int Interval { get; private set; } = -1;

    /// <summary>Provider ads shown since the last house ad.</summary>
    public int NormalAdsCounter { get; private set; }

    /// <summary>The house ad held for the next show, or null.</summary>
    public TAd? Held { get; private set; }

    /// <summary>Reads the interval now and after every successful remote fetch.</summary>
    public void Initialize()
    {
        ReadInterval();
        if (watching) return;
        watching = true;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += ReadInterval;
        // The bridge's events are static: a mechanism of an engine that has gone must not hear a later engine's fetches.
        EngineStatics.OnReset(this, Unwatch);
    }

    /// <summary>Reads the interval: empty text keeps it, text that is no whole number makes it -1; above 0 a house ad is held at once.</summary>
    public void ReadInterval()
    {
        var text = QXSDK.GetParameter(intervalKey);
        if (text.Length == 0) return;
        Interval = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;
        if (Interval > 0 && Held == null) Load();
    }

    /// <summary>Shows the due house ad, else the provider's ad when it is ready, else a house ad as the fallback; false when nothing was shown.</summary>
    public bool Show(string placement, IAdsProvider? provider, Func<IAdsProvider, string, bool> ready, Action<IAdsProvider, string> show)
    {
        if (Interval > 0 && NormalAdsCounter + 1 >= Interval && (Held ?? Load()) is { } due)
        {
            ShowHouseAd(due, placement);
            return true;
        }
        if (provider != null && ready(provider, placement))
        {
            NormalAdsCounter++;
            show(provider, placement);
            return true;
        }
        if (Interval >= 0 && (Held ?? Load()) is { } fallback)
        {
            ShowHouseAd(fallback, placement);
            return true;
        }
        return false;
    }

    /// <summary>Whether a house ad is held or can be had now; never while N is below 0.</summary>
    public bool CanShowHouseAd() => Interval >= 0 && (Held ?? Load()) != null;

    /// <summary>Holds the next house ad of the unit unless one is held or N is below 0; the held ad, or null.</summary>
    public TAd? Load()
    {
        if (Interval < 0 || Held != null) return Held;
        if (HouseAds.Next(unit) is not TAd ad) return null;
        Held = ad;
        ad.Clicked += clicked;
        ad.Shown += OnShown;
        ad.Hidden += OnHidden;
        ad.ShowFailed += OnFailed;
        return ad;
    }

    /// <summary>Stops reading the interval and lets the held ad go, for the owner's destruction.</summary>
    public void Close()
    {
        Unwatch();
        if (Held is { } ad) Release(ad);
    }

    private void Unwatch() => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= ReadInterval;

    private void ShowHouseAd(TAd ad, string placement)
    {
        NormalAdsCounter = 0;
        this.placement = placement;
        if (!HouseAds.Call(ad, static a => a.Show(), "Show") && ReferenceEquals(Held, ad)) OnFailed();
    }

    private void OnShown() => shown(placement);

    private void OnHidden()
    {
        if (Held is not { } ad) return;
        Release(ad);
        hidden(ad);
    }

    private void OnFailed()
    {
        if (Held is not { } ad) return;
        Release(ad);
        failed(ad, placement);
    }

    // Unbinds the held ad at once: nothing more it raises reaches the owner.
    private void Release(TAd ad)
    {
        ad.Clicked -= clicked;
        ad.Shown -= OnShown;
        ad.Hidden -= OnHidden;
        ad.ShowFailed -= OnFailed;
        Held = null;
    }
}
