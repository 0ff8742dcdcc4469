/*
 * Checks which banner fills the slot after each refresh period. A test builds an AdsRig, delivers
 * the remote keys with AdsRig.Remote and then calls QXSDK.ShowBanner; the keys must come first,
 * because a show that finds a banner on screen does not read them again. Timeline samples the slot
 * once per period through State, which folds the flags of the banner mechanism and the scripted
 * provider into one comparable word. The facade is reached statically, so each test disposes its
 * rig before another one starts.
 */
using System.Globalization;
using Engine;
using Tolvane.HyperCasual;
using Velmoran.CrossPromo;

namespace Game.Tests.Sdk.Ads;

/// <summary>The banner slot on the headless clock: house and provider turns, the refresh, the remote keys and their bad values.</summary>
public class BannerSlotTests
{
    /// <summary>
    /// The off-screen case is tested first, since HouseTurn only says whose turn it is, not that
    /// something is visible. The number after "house" is the ad's Id divided by ten, so different
    /// numbers in a timeline mean different ads.
    /// </summary>
    private static string State(BannerMechanism banner, ScriptedProvider provider) =>
        !banner.IsBannerOnScreen ? (banner.Queued ? "queued" : "hidden")
        : banner.HouseTurn ? (banner.HouseBanner is ScriptedAd ad ? "house " + ad.Id / 10 : "house empty")
        : provider.BannerVisible ? "provider" : "provider hidden";

    // The slot's state at each whole refresh period, starting with the first show.
    private static string[] Timeline(AdsRig rig, int periods, float period = 20.05f)
    {
        var states = new List<string>();
        QXSDK.ShowBanner();
        for (int i = 0; i < periods; i++)
        {
            // The first sample is taken straight after the show, without moving the clock. The
            // default 20.05 s lands just past a 20 s refresh; over four runs the surplus adds up
            // to 0.2 s, far too little to skip a turn.
            if (i > 0) rig.Host.RunSeconds(period);
            states.Add(State(AdsRig.Banner, rig.Provider!));
        }
        return states.ToArray();
    }

    [Fact]
    public void Three_turns_of_twenty_seconds_house_provider_provider_then_a_fresh_house_banner()
    {
        using var rig = new AdsRig();
        AdsRig.Remote("""{"ZuntBannerInterval": "3", "BannerRefreshTime": "20"}""");
        int shown = 0;
        AdsRig.Banner.BannerShown += () => shown++;
        // With an interval of 3 the first of every three shows is a house turn: shows 1 and 4
        // here, while 2, 3 and 5 go to the provider.
        Assert.Equal(["house 1", "provider", "provider", "house 2", "provider"], Timeline(rig, 5));
        var first = (ScriptedAd)rig.House.Given[0];
        Assert.Equal(["Show", "Destroy"], first.Calls);
        // Two raises over five turns: the number matches the two house turns, not the three
        // provider ones.
        Assert.Equal(2, shown);
        Assert.Equal(5, AdsRig.Banner.Count);
        Assert.Equal(20f, AdsRig.Banner.RefreshSeconds);
    }

    [Fact]
    public void A_house_banner_hidden_early_by_a_full_screen_ad_comes_back_at_the_next_house_turn()
    {
        using var rig = new AdsRig();
        AdsRig.Remote("""{"ZuntBannerInterval": "3", "BannerRefreshTime": "20"}""");
        QXSDK.ShowBanner();
        // Five seconds into a twenty-second house turn, so the interstitial interrupts it before
        // the refresh is due.
        rig.Host.RunSeconds(5f);
        QXSDK.ShowInterstitial("level");
        Assert.Equal("hidden", State(AdsRig.Banner, rig.Provider!));
        rig.Provider!.CloseInterstitial();
        // Back as the second show, a provider turn; the house banner is kept with its five seconds.
        var states = new List<string> { State(AdsRig.Banner, rig.Provider) };
        rig.Host.RunSeconds(20.05f);
        states.Add(State(AdsRig.Banner, rig.Provider));
        rig.Host.RunSeconds(20.05f);
        states.Add(State(AdsRig.Banner, rig.Provider));
        // Shows 2 and 3 are provider turns, and show 4 is the next house turn, which brings back
        // the same ad.
        Assert.Equal(["provider", "provider", "house 1"], states);
        var calls = ((ScriptedAd)rig.House.Given[0]).Calls;
        // Two Show calls, no Destroy and a single ad given out together prove that the interrupted
        // banner was reused, not replaced.
        Assert.Equal(2, calls.Count(c => c == "Show"));
        Assert.DoesNotContain("Destroy", calls);
        Assert.Single(rig.House.Given);
    }

    /// <summary>
    /// Each row holds the remote JSON, the states at four samples, and how often the provider's
    /// ShowBanner ran in that time. Rows without BannerRefreshTime run on the default of 20 s,
    /// which Timeline's period relies on.
    /// </summary>
    public static TheoryData<string, string[], int> Keys => new()
    {
        // Keys absent: the provider's banner, shown once and never reloaded.
        { "{}", ["provider", "provider", "provider", "provider"], 1 },
        { """{"ZuntBannerInterval": "0", "BannerRefreshTime": "5"}""", ["provider", "provider", "provider", "provider"], 1 },
        // Every turn a house turn; the provider's banner stays down.
        { """{"ZuntBannerInterval": "1"}""", ["house 1", "house 2", "house 3", "house 4"], 0 },
        // Provider only, but hidden and shown again every period.
        { """{"ZuntBannerInterval": "-2"}""", ["provider", "provider", "provider", "provider"], 4 },
        { """{"ZuntBannerInterval": "abc"}""", ["provider", "provider", "provider", "provider"], 1 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_remote_keys_decide_the_turns(string remote, string[] expected, int providerShows)
    {
        using var rig = new AdsRig();
        AdsRig.Remote(remote);
        Assert.Equal(expected, Timeline(rig, 4));
        // The states alone can't tell a banner left standing from one reloaded every period:
        // intervals 0 and -2 both read "provider" four times, but give 1 and 4 calls.
        Assert.Equal(providerShows, rig.Provider!.Count("ShowBanner"));
    }

    [Fact]
    public void Without_a_house_banner_a_house_turn_leaves_the_slot_empty_and_still_counts()
    {
        using var rig = new AdsRig(beforeStart: ads => ads.Withhold(AdUnit.Banner));
        AdsRig.Remote("""{"ZuntBannerInterval": "2"}""");
        Assert.Equal(["house empty", "provider", "house empty", "provider"], Timeline(rig, 4));
        // Both empty house turns are counted; otherwise the provider would not get shows 2 and 4.
        Assert.Equal(4, AdsRig.Banner.Count);
    }

    /// <summary>
    /// Each row holds the remote text, the period expected and whether a parse warning is logged.
    /// Zero, negative and non-finite values fall back to 20 s silently, and so does 1e50, which is
    /// beyond the range of a float. Only text that is no number at all warns.
    /// </summary>
    public static TheoryData<string, float, bool> RefreshTimes => new()
    {
        { "7.5", 7.5f, false },
        { "0", 20f, false },
        { "-5", 20f, false },
        { "NaN", 20f, false },
        { "Infinity", 20f, false },
        { "1e50", 20f, false },
        { "", 20f, false },
        { "abc", 20f, true },
        // The invariant culture: a decimal comma is no number, whatever the device's language.
        { "7,5", 20f, true },
    };

    [Theory]
    [MemberData(nameof(RefreshTimes))]
    public void Refresh_periods(string text, float seconds, bool warned)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma as its decimal sign, so parsing by the current culture would
        // accept "7,5" and misread "7.5". The finally block restores the culture for whatever runs
        // next on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var rig = new AdsRig();
            // A negative interval gives the provider every turn but still reloads it each period,
            // so counting its ShowBanner calls measures the refresh.
            AdsRig.Remote($$"""{"ZuntBannerInterval": "-1", "BannerRefreshTime": "{{text}}"}""");
            QXSDK.ShowBanner();
            Assert.Equal(seconds, AdsRig.Banner.RefreshSeconds);
            Assert.Equal(warned, rig.Run.Log.Has("zunt banner time refresh parse error: ", LogType.Warning));
            // The period holds: the slot is reloaded just after it, not before.
            rig.Host.RunSeconds(seconds - 0.1f);
            // For 7.5 the clock stands at 7.4 s here with one show, and at 7.6 s below with two.
            Assert.Equal(1, rig.Provider!.Count("ShowBanner"));
            rig.Host.RunSeconds(0.2f);
            Assert.Equal(2, rig.Provider.Count("ShowBanner"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_unreadable_period_on_a_later_show_keeps_the_earlier_one_and_an_unreadable_interval_is_zero_with_its_warning()
    {
        using var rig = new AdsRig();
        AdsRig.Remote("""{"BannerRefreshTime": "30", "ZuntBannerInterval": "-1"}""");
        QXSDK.ShowBanner();
        // The banner has to be down, or the second show would not read the new values.
        QXSDK.HideBanner();
        AdsRig.Remote("""{"BannerRefreshTime": "abc", "ZuntBannerInterval": "99999999999"}""");
        QXSDK.ShowBanner();
        // The 30 s survive here, whereas the same "abc" on a first show gives the default 20 s.
        // The interval does not fit in an int, whose maximum is 2147483647, so it becomes 0.
        Assert.Equal(30f, AdsRig.Banner.RefreshSeconds);
        Assert.Equal(0, AdsRig.Banner.Interval);
        Assert.True(rig.Run.Log.Has("zunt banner time refresh parse error: ", LogType.Warning));
        Assert.True(rig.Run.Log.Has("qez banner config parse error: ", LogType.Warning));
    }

    [Fact]
    public void A_show_while_a_banner_is_on_screen_reads_nothing_and_counts_nothing()
    {
        using var rig = new AdsRig();
        AdsRig.Remote("""{"BannerRefreshTime": "30", "ZuntBannerInterval": "-1"}""");
        QXSDK.ShowBanner();
        AdsRig.Remote("""{"BannerRefreshTime": "10", "ZuntBannerInterval": "1"}""");
        QXSDK.ShowBanner();
        Assert.Equal(30f, AdsRig.Banner.RefreshSeconds);
        Assert.Equal(-1, AdsRig.Banner.Interval);
        Assert.Equal(1, AdsRig.Banner.Count);
        // Interval 1 would have made this a house turn; the unchanged count shows that the second
        // call had no effect.
        Assert.Equal(1, rig.Provider!.Count("ShowBanner"));
    }

    [Fact]
    public void A_provider_banner_shown_during_a_house_turn_is_taken_down_at_once()
    {
        using var rig = new AdsRig();
        AdsRig.Remote("""{"ZuntBannerInterval": "1"}""");
        QXSDK.ShowBanner();
        // This calls the provider directly, past the facade, as if its banner came up by itself
        // while the house banner has the slot.
        rig.Provider!.ShowBanner();
        Assert.False(rig.Provider.BannerVisible);
        Assert.Equal("house 1", State(AdsRig.Banner, rig.Provider));
    }

    [Fact]
    public void Before_the_ads_start_a_show_is_dropped()
    {
        using var rig = new AdsRig(provider: false);
        QXSDK.ShowBanner();
        // Nothing is queued or remembered either, unlike a show made from
        // InitializationStartEvent, which waits for the provider.
        Assert.False(AdsRig.Banner.IsBannerOnScreen || AdsRig.Banner.Queued || AdsRig.Banner.ShouldBeShowed);
    }
}
