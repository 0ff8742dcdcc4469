/*
 * Checks how the interstitial and rewarded mechanisms divide six shows between the ad provider and
 * house ads for a given interval setting. Both theories read the same table and pass their own
 * readiness column to Play. Play sets what the provider and the house source offer before each
 * show, asks for the show, then works out from the recorded calls who served it and ends that ad
 * before the next one. Sources, readiness answers and the event log are compared after the sixth
 * show.
 */
using Tolvane.HyperCasual;
using Velmoran.CrossPromo;

namespace Game.Tests.Sdk.Ads;

/// <summary>Which source serves each of six shows: P provider, H house ad, F failure at the end of the frame.</summary>
public class InterleaveTests
{
    // N (null: absent), provider held, provider ready per show, house ad given at start then per show,
    // expected sources, readiness before each show for the interstitial and for the rewarded mechanism.
    public static TheoryData<string?, bool, string, string, string, string, string> Rows => new()
    {
        { null, true, "111111", "1111111", "PPPPPP", "TTTTTT", "TTTTTT" },
        { null, true, "000000", "1111111", "FFFFFF", "FFFFFF", "FFFFFF" },
        { null, false, "000000", "1111111", "FFFFFF", "FFFFFF", "FFFFFF" },
        { "0", true, "110100", "1111111", "PPHPHH", "TTTTTT", "TTFTFF" },
        { "0", true, "000000", "0000000", "FFFFFF", "FFFFFF", "FFFFFF" },
        { "2", true, "111111", "1111111", "PHPHPH", "TTTTTT", "TTTTTT" },
        { "2", true, "111111", "0001111", "PPHPHP", "TTTTTT", "TTTTTT" },
        { "2", false, "000000", "1111111", "HHHHHH", "TTTTTT", "TTTTTT" },
        { "3", true, "111111", "1111111", "PPHPPH", "TTTTTT", "TTTTTT" },
        { "3", true, "111111", "0000111", "PPPHPP", "TTTTTT", "TTTTTT" },
        { " -1 ", true, "101010", "1111111", "PFPFPF", "TFTFTF", "TFTFTF" },
    };

    /// <summary>
    /// The discarded column is the rewarded readiness, which can differ for the same row: with
    /// provider readiness "110100" the interstitial answers TTTTTT and the rewarded video TTFTFF,
    /// though both are served PPHPHH.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Interstitials(string? n, bool provider, string ready, string house, string expected, string readiness, string _) =>
        Play(false, n, provider, ready, house, expected, readiness);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Rewarded_videos(string? n, bool provider, string ready, string house, string expected, string _, string readiness) =>
        Play(true, n, provider, ready, house, expected, readiness);

    /// <summary>
    /// The per-show strings hold six characters but house holds seven: index 0 is the start-up
    /// state and show i reads index i + 1. With N "2" and house "0001111" the second show finds no
    /// house ad and goes to the provider, the third gets one, and the turns alternate from there:
    /// PPHPHP.
    /// </summary>
    private static void Play(bool rewarded, string? n, bool provider, string ready, string house, string expected, string readiness)
    {
        var unit = rewarded ? AdUnit.Rewarded : AdUnit.Interstitial;
        var key = rewarded ? RewardedMechanism.IntervalKey : InterstitialMechanism.IntervalKey;
        // The interval is read at start-up, before the provider exists; that is when the first house ad is asked for.
        using var rig = new AdsRig(provider, beforeStart: ads => SetHouse(ads, unit, house[0]), local: (key, n));
        // Start-up entries are taken off here, so that the last Take holds the six shows alone.
        rig.Take();
        string sources = "", readies = "";
        var expectedLog = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var placement = "p" + i;
            if (rig.Provider is { } p) p.InterstitialReady = p.VideoReady = ready[i] == '1';
            SetHouse(rig.House, unit, house[i + 1]);
            readies += (rewarded ? AdsRig.Rewarded.IsRewardedReady(placement) : AdsRig.Interstitial.IsInterstitialReady(placement)) ? 'T' : 'F';
            // ShowAdWithLocation and ShowVideo share the "Show" prefix, so one count covers both
            // formats; ShowBanner shares it too and must be left out.
            int providerShows = rig.Provider?.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal) && c != "ShowBanner") ?? 0;
            int houseShows = HouseShows(rig);
            if (rewarded) AdsRig.Rewarded.ShowRewarded(placement);
            else AdsRig.Interstitial.ShowInterstitial(placement);
            // Without a provider the count is null, and null > n is false, so the show falls
            // through to the house and failure branch.
            bool byProvider = rig.Provider?.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal) && c != "ShowBanner") > providerShows;
            bool byHouse = HouseShows(rig) > houseShows;
            if (byProvider)
            {
                Assert.False(byHouse);
                sources += 'P';
                if (rewarded) rig.Provider!.EndVideo(true);
                else rig.Provider!.CloseInterstitial();
                rig.Host.RunFrame();
            }
            else
            {
                // A failure is reported while the frame runs, so the log is measured first and
                // only newer entries are searched.
                int logged = rig.Log.Count;
                rig.Host.RunFrame();
                if (rig.Log.Skip(logged).Any(e => e.StartsWith("fail", StringComparison.Ordinal))) sources += 'F';
                else
                {
                    // The rewarded house ad's own show leaves no trace: neither the provider nor a failure means it.
                    Assert.True(rewarded || byHouse);
                    sources += 'H';
                    if (rewarded)
                    {
                        var ad = rig.House.Last<Rewarded>();
                        ad.OnAdExecuted(true);
                        ad.HideWithResult(true);
                    }
                    else ((ScriptedAd)rig.House.Given.Last(a => a is ScriptedAd s && s.Calls.Contains("Show"))).RaiseHidden();
                    rig.Host.RunFrame();
                }
            }
            // P and H must log the same two events, so the game cannot tell them apart; a failure
            // logs one. The third rewarded show gives display:p2 and success, or only fail:p2.
            expectedLog.AddRange(sources[^1] == 'F'
                ? [rewarded ? "fail:" + placement : "fail"]
                : ["display:" + placement, rewarded ? "success" : "close"]);
        }
        Assert.Equal(expected, sources);
        Assert.Equal(readiness, readies);
        Assert.Equal(expectedLog, rig.Take());
    }

    private static int HouseShows(AdsRig rig) => rig.House.Given.OfType<ScriptedAd>().Sum(a => a.Calls.Count(c => c == "Show"));

    /// <summary>
    /// This affects later requests only; an ad already handed out stays with its holder.
    /// </summary>
    private static void SetHouse(ScriptedHouseAds house, AdUnit unit, char given)
    {
        if (given == '1') house.Allow(unit);
        else house.Withhold(unit);
    }
}
