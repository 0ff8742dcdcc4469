using System.Globalization;
using Engine;

namespace Platform.Ads;

/// <summary>
/// The desktop's test ad network behind both SDK faces: one load per unit at a time, fills and timing from the settings or the
/// script, full-screen ads and the banner on the one test-ad screen, revenue per impression. Callbacks reach the listener on the
/// main thread in a later frame than the call that caused them.
/// </summary>
public sealed class TestAdNetwork : EngineModule
{
    /// <summary>The code of a load that found no ad.</summary>
    public const int NoFillCode = 204;

    /// <summary>The code of a failed load or show.</summary>
    public const int FailCode = -1;

    /// <summary>The code of a load for an empty or unknown ad unit.</summary>
    public const int InvalidUnitCode = -5;

    private readonly Dictionary<string, TestAdUnit> units = new(StringComparer.Ordinal);
    private readonly List<(float due, int frame, Action work)> pending = new();
    private readonly List<Action> due = new();
    private int creatives;

    /// <summary>The network of the running engine.</summary>
    public static TestAdNetwork Current => EngineRuntime.Current.Module<TestAdNetwork>();

    /// <summary>The settings shared with the test-ad screen.</summary>
    public AdsSettings Settings => TestVideoAds.Current.Settings;

    /// <summary>What happens next, for tests and scripted runs.</summary>
    public TestAdScript Script { get; } = new();

    /// <summary>True when a unit has an ad ready.</summary>
    public bool IsReady(string unitId) => units.TryGetValue(unitId ?? "", out var unit) && unit.Ready;

    /// <summary>True while a unit's load runs.</summary>
    public bool IsLoading(string unitId) => units.TryGetValue(unitId ?? "", out var unit) && unit.Loading;

    /// <summary>True while the unit's full-screen ad is on screen.</summary>
    public bool IsShowing(string unitId) => TestVideoAds.Current.Video is { IsOpen: true } video && video.UnitId == (unitId ?? "");

    /// <summary>True while the unit's banner strip is on screen.</summary>
    public bool IsBannerVisible(string unitId) => TestVideoAds.Current.Banner?.UnitId == (unitId ?? "");

    /// <summary>Starts a load; false (nothing new) while the unit's load runs or an ad is ready.</summary>
    public bool Load(TestAdFormat format, string unitId, ITestAdListener listener)
    {
        unitId ??= "";
        var unit = Unit(format, unitId, listener);
        if (unit.Loading || unit.Ready) return false;
        unit.Loading = true;
        bool scripted = Script.TakeLoad(format, out var fill, out var seconds);
        if (!scripted) fill = FillOf(format);
        float delay = seconds ?? Settings.LoadDelaySeconds;
        Later(delay, () => EndLoad(unit, fill));
        return true;
    }

    /// <summary>Shows a unit's ready full-screen ad with a placement; a unit without an ad, or a failing show, reports a display failure.</summary>
    public bool Show(TestAdFormat format, string unitId, string placement, ITestAdListener listener)
    {
        unitId ??= "";
        placement ??= "";
        var unit = Unit(format, unitId, listener);
        var screen = TestVideoAds.Current;
        bool failing = Script.TakeFailingShow(format) || (format == TestAdFormat.Rewarded ? Settings.FailToShow : Settings.InterstitialFailToShow);
        if (!unit.Ready || failing || screen.Video != null)
        {
            if (unit.Ready && failing) unit.Ready = false;
            Later(0f, () => listener.DisplayFailed(format, unitId, FailCode));
            return false;
        }
        unit.Ready = false;
        var info = Info(format, unitId, placement, 0);
        float seconds = format == TestAdFormat.Rewarded ? Settings.VideoSeconds : Settings.InterstitialCloseSeconds;
        TestVideo? shown = null;
        shown = screen.Present(format, unitId, placement, seconds, new TestVideoHandlers(
            () => Rewarded(info, listener),
            () => Later(0f, () => listener.Clicked(info)),
            claimed => Hidden(info, claimed, shown!.IsRewarded, listener)));
        double revenue = format == TestAdFormat.Rewarded ? Settings.RewardedRevenue : Settings.InterstitialRevenue;
        Later(0f, () =>
        {
            listener.Displayed(info);
            listener.RevenuePaid(info with { Revenue = revenue });
        });
        return true;
    }

    /// <summary>Makes a unit's banner; it loads at once and stays hidden until shown.</summary>
    public void CreateBanner(string unitId, ITestAdListener listener)
    {
        var unit = Unit(TestAdFormat.Banner, unitId ?? "", listener);
        unit.Banner ??= new TestBanner(unit.Id, () => Later(0f, () => listener.Clicked(Info(TestAdFormat.Banner, unit.Id, "", 0))));
        Load(TestAdFormat.Banner, unit.Id, listener);
    }

    /// <summary>Loads a unit's banner again (the alternative network loads its banner on demand).</summary>
    public bool LoadBanner(string unitId, ITestAdListener listener)
    {
        var unit = Unit(TestAdFormat.Banner, unitId ?? "", listener);
        unit.Banner ??= new TestBanner(unit.Id, () => Later(0f, () => listener.Clicked(Info(TestAdFormat.Banner, unit.Id, "", 0))));
        return Load(TestAdFormat.Banner, unit.Id, listener);
    }

    /// <summary>Shows or hides a unit's banner strip; a banner not loaded yet comes on screen when its load fills.</summary>
    public void SetBannerVisible(string unitId, bool visible)
    {
        if (!units.TryGetValue(unitId ?? "", out var unit) || unit.Banner == null) return;
        unit.Visible = visible;
        ApplyBanner(unit);
    }

    /// <summary>True when a unit's banner has loaded.</summary>
    public bool IsBannerLoaded(string unitId) => units.TryGetValue(unitId ?? "", out var unit) && unit.Banner != null && unit.Ready;

    /// <summary>Runs work on the main thread once <paramref name="seconds"/> of real time have passed, never in the calling frame.</summary>
    public void Later(float seconds, Action work) => pending.Add((Time.RealtimeSinceStartup + MathF.Max(0f, seconds), Time.FrameCount, work));

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        PayBanner();
        if (pending.Count == 0) return;
        float now = Time.RealtimeSinceStartup;
        int frame = Time.FrameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            var (when, madeIn, work) = pending[i];
            if (when > now || madeIn >= frame) continue;
            due.Add(work);
            pending.RemoveAt(i--);
        }
        foreach (var work in due)
        {
            try { work(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        due.Clear();
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        pending.Clear();
        units.Clear();
    }

    private TestAdUnit Unit(TestAdFormat format, string unitId, ITestAdListener listener)
    {
        if (!units.TryGetValue(unitId, out var unit)) units[unitId] = unit = new TestAdUnit(format, unitId);
        unit.Listener = listener;
        return unit;
    }

    private TestAdFill FillOf(TestAdFormat format) => format switch
    {
        TestAdFormat.Rewarded => Settings.RewardedFill,
        TestAdFormat.Interstitial => Settings.InterstitialFill,
        _ => Settings.BannerFill,
    };

    private void EndLoad(TestAdUnit unit, TestAdFill fill)
    {
        unit.Loading = false;
        var listener = unit.Listener!;
        bool known = unit.Id.Length > 0 && Settings.KnownAdUnits.Contains(unit.Id);
        if (!known || fill != TestAdFill.Fill)
        {
            int code = !known ? InvalidUnitCode : fill == TestAdFill.NoFill ? NoFillCode : FailCode;
            Debug.Log($"Test ad: {unit.Format} load of \"{unit.Id}\" failed ({code.ToString(CultureInfo.InvariantCulture)}).");
            listener.LoadFailed(unit.Format, unit.Id, code);
            return;
        }
        unit.Ready = true;
        listener.Loaded(Info(unit.Format, unit.Id, "", 0));
        if (unit.Banner != null) ApplyBanner(unit);
    }

    private void ApplyBanner(TestAdUnit unit)
    {
        var screen = TestVideoAds.Current;
        bool show = unit.Visible && unit.Ready;
        if (show == ReferenceEquals(screen.Banner, unit.Banner)) return;
        if (show)
        {
            screen.SetBanner(unit.Banner);
            var listener = unit.Listener!;
            var info = Info(TestAdFormat.Banner, unit.Id, "", 0);
            Later(0f, () => listener.Displayed(info));
        }
        else screen.SetBanner(null);
    }

    // The shown banner pays for each full period it stays on screen; nothing is allocated on the frames between.
    private void PayBanner()
    {
        var banner = TestVideoAds.Current.Banner;
        if (banner == null || !units.TryGetValue(banner.UnitId, out var unit)) return;
        unit.ShownSeconds += Time.UnscaledDeltaTime;
        float period = MathF.Max(1f, Settings.BannerRevenueSeconds);
        if (unit.ShownSeconds < period) return;
        unit.ShownSeconds -= period;
        Pay(unit.Listener!, Info(TestAdFormat.Banner, unit.Id, "", Settings.BannerRevenue));
    }

    // Apart from the per-frame check: a closure over locals there would be made on every call.
    private void Pay(ITestAdListener listener, TestAdInfo info) => Later(0f, () => listener.RevenuePaid(info));

    private void Rewarded(TestAdInfo info, ITestAdListener listener)
    {
        if (Script.RewardAfterHidden != null) return;
        Later(0f, () => listener.Rewarded(info));
    }

    // A reward the script holds back comes that long after the video left the screen, when its countdown had ended.
    private void Hidden(TestAdInfo info, bool claimed, bool earned, ITestAdListener listener)
    {
        Later(0f, () => listener.Hidden(info, claimed));
        if (Script.RewardAfterHidden is { } after && earned)
        {
            Script.RewardAfterHidden = null;
            Later(after, () => listener.Rewarded(info));
        }
    }

    private TestAdInfo Info(TestAdFormat format, string unitId, string placement, double revenue)
    {
        creatives++;
        return new TestAdInfo(unitId, TestAdInfo.Network, "test-" + unitId, placement,
            "test-creative-" + creatives.ToString(CultureInfo.InvariantCulture), revenue, format);
    }
}
