using Tolvane.HyperCasual;
using Velmoran.CrossPromo;

namespace Game.Tests.Sdk.Ads;

/// <summary>The mechanisms' house-ad source in tests: gives or withholds an ad per unit and keeps every ad it gave.</summary>
public sealed class ScriptedHouseAds
{
    private readonly HashSet<AdUnit> withheld = new();
    private int next;

    public ScriptedHouseAds() => HouseAds.Source = Give;

    public readonly List<IAd> Given = new();
    public readonly List<AdUnit> Requests = new();

    /// <summary>Interstitials and banners raise Shown inside their Show.</summary>
    public bool ShownOnShow = true;

    public void Withhold(AdUnit unit) => withheld.Add(unit);
    public void Allow(AdUnit unit) => withheld.Remove(unit);

    public T Last<T>() where T : class, IAd => Given.OfType<T>().Last();

    public IEnumerable<IAd> Of(AdUnit unit) => Given.Where(a => unit == AdUnit.Rewarded ? a is Rewarded : a is ScriptedAd s && s.Id % 10 == (int)unit);

    /// <summary>A rewarded house ad as the service would hand one out.</summary>
    public static Rewarded NewRewarded() => new();

    private IAd? Give(AdUnit unit)
    {
        Requests.Add(unit);
        if (withheld.Contains(unit)) return null;
        IAd ad = unit == AdUnit.Rewarded ? NewRewarded() : new ScriptedAd(++next * 10 + (int)unit) { ShownOnShow = ShownOnShow };
        Given.Add(ad);
        return ad;
    }
}
