/*
 * Watches for a sequence of corner taps and, once it is complete, builds a panel of SDK status and
 * ad buttons. Update works in two modes: while the panel is closed it feeds taps to the sequence,
 * and while it is open it only rewrites the status text every half second. Open builds the panel
 * before the first refresh because the build creates the label that the refresh fills. Close drops
 * both references, which puts Update back to watching taps.
 */
using System.Numerics;
using System.Text;
using Engine;
using Game.Content;
using Velmoran.Privacy;

namespace Tolvane.HyperCasual;

/// <summary>The hidden tester panel: tapping the screen's corners clockwise from the top-left and the top-left again opens it.</summary>
/// <remarks>Each tap of the sequence must follow the last within 2 seconds; the panel shows the SDK's state and shows test ads.</remarks>
public sealed class TesterGUI : Behaviour
{
    /// <summary>The placement the panel's ad buttons use.</summary>
    public const string Placement = "tester";

    private const float MaxGapSeconds = 2f;
    private const float CornerFraction = 0.2f;
    private const float RefreshSeconds = 0.5f;
    /// <summary>
    /// Five taps in all, as the top-left corner both starts and ends the round.
    /// </summary>
    private static readonly Corner[] Sequence = [Corner.TopLeft, Corner.TopRight, Corner.BottomRight, Corner.BottomLeft, Corner.TopLeft];

    /// <summary>
    /// Count of taps matched so far, and so also the index of the corner expected next; it stays
    /// between 0 and 4 from one frame to the next.
    /// </summary>
    private int step;
    private float lastTap = float.NegativeInfinity;
    private float nextRefresh;
    private SceneObject? panel;
    private Label? status;

    /// <summary>
    /// None is absent from the sequence, so a tap away from the corners clears the progress.
    /// </summary>
    private enum Corner
    {
        None,
        TopLeft,
        TopRight,
        BottomRight,
        BottomLeft,
    }

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => panel;

    /// <summary>The status lines last shown.</summary>
    public string StatusText => status ? status!.Text : "";

    /// <summary>Opens the panel (the corner sequence calls it).</summary>
    public void Open()
    {
        if (panel) return;
        panel = BuildPanel();
        Refresh();
    }

    /// <summary>Closes the panel; the corner sequence opens it again.</summary>
    public void Close()
    {
        // Clearing the fields here makes IsOpen false and StatusText empty at once. With no panel
        // open the call changes nothing, so OnDestroy can run it regardless.
        if (panel) Destroy(panel!);
        panel = null;
        status = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (panel)
        {
            if (Time.RealtimeSinceStartup >= nextRefresh) Refresh();
            return;
        }
        if (!Input.GetMouseButtonDown(0)) return;
        var corner = CornerAt(Input.MousePosition);
        float now = Time.RealtimeSinceStartup;
        // Runs before the match so that a late tap can still begin a new round: at step 2, a
        // top-left tap 3 seconds later resets to 0 and then counts as step 1.
        if (step > 0 && now - lastTap > MaxGapSeconds) step = 0;
        // A wrong corner is not always a full reset. After top-left and top-right, another
        // top-left gives step 1, while a tap in the centre gives 0.
        if (corner == Sequence[step]) step++;
        else step = corner == Sequence[0] ? 1 : 0;
        lastTap = now;
        if (step < Sequence.Length) return;
        // Must be reset before the next tap is read, since a step of 5 would index past the end of
        // the sequence.
        step = 0;
        Open();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Close();

    /// <summary>
    /// Y grows upwards, so large values are the top. On a 1000 by 2000 screen, top-left means X
    /// below 200 and Y above 1600.
    /// </summary>
    private static Corner CornerAt(Vector2 position)
    {
        float w = Screen.Width, h = Screen.Height;
        bool left = position.X < w * CornerFraction, right = position.X > w * (1f - CornerFraction);
        bool bottom = position.Y < h * CornerFraction, top = position.Y > h * (1f - CornerFraction);
        if (top && left) return Corner.TopLeft;
        if (top && right) return Corner.TopRight;
        if (bottom && right) return Corner.BottomRight;
        if (bottom && left) return Corner.BottomLeft;
        return Corner.None;
    }

    private SceneObject BuildPanel()
    {
        var root = new SceneObject("TesterPanel");
        root.Transform.Parent = Transform;
        UiParts.Canvas(root, 900);
        // Added only when no event system is current, and on the panel's root, so it goes away
        // with the panel.
        if (EventSystem.Current == null) root.AddComponent<EventSystem>();
        UiParts.Fill(UiParts.Stretch(root.Transform, "Dim"), UiTheme.Dim);
        var card = UiParts.Panel(root.Transform, "Card", new Vector2(960f, 1500f));
        UiParts.Text(card, "Title", "<b>Tester</b>", UiTheme.TitleSize, UiTheme.Ink, new Vector2(880f, 110f), new Vector2(0f, 660f));
        status = UiParts.Text(card, "Status", "", UiTheme.SmallSize, UiTheme.Ink, new Vector2(880f, 560f), new Vector2(0f, 310f));
        status.Alignment = TextAnchor.UpperLeft;
        // Values in the status are shown literally; markup inside one is printed, not applied.
        status.RichText = false;
        AdButton(card, "Interstitial", "Show interstitial", UiTheme.Accent, -80f, () => QXSDK.ShowInterstitial(Placement));
        AdButton(card, "Rewarded", "Show rewarded", UiTheme.Accent, -220f, () => QXSDK.ShowRewarded(Placement));
        AdButton(card, "Banner", "Show banner", UiTheme.Secondary, -360f, QXSDK.ShowBanner);
        AdButton(card, "HideBanner", "Hide banner", UiTheme.Secondary, -500f, QXSDK.HideBanner);
        AdButton(card, "Close", "Close", UiTheme.Danger, -650f, Close);
        return root;
    }

    private static void AdButton(RectTransform card, string name, string text, Color color, float y, Action click) =>
        UiParts.Button(card, name, text, color, new Vector2(0f, y), 720f).OnClick.AddListener(click);

    private void Refresh()
    {
        // Set ahead of the label check, so a missing label still waits out the interval.
        nextRefresh = Time.RealtimeSinceStartup + RefreshSeconds;
        if (!status) return;
        var consent = global::Core.GetService<IConsentService>();
        var sdk = QXSDK.Instance;
        // Readiness is tested before the fetched flag, so "fetch failed" means fetched but not
        // ready. A missing SDK instance and a missing attribution provider both read "not
        // created".
        var text = new StringBuilder()
            .Append("Ads started: ").Append(QXSDK.InitializationComplete ? "yes" : "no").Append('\n')
            .Append("Privacy: ").Append(Status(consent, ConsentType.PrivacyPolicy))
            .Append("  Analytics: ").Append(Status(consent, ConsentType.Analytics)).Append('\n')
            .Append("Ad id consent: ").Append(Status(consent, ConsentType.AdvertisingIdentifier)).Append('\n')
            .Append("Remote config: ").Append(FirebaseRemoteConfig.FirebaseConfigReady ? "ready" : FirebaseRemoteConfig.FirebaseConfigFetched ? "fetch failed" : "not fetched").Append('\n')
            .Append("Attribution: ").Append(sdk?.AttributionProvider is not { } af ? "not created" : af.HasConversionData ? "conversion known" : "waiting").Append('\n')
            .Append("Interstitial ready: ").Append(QXSDK.IsInterstitialReady(Placement) ? "yes" : "no")
            .Append("\nRewarded ready: ").Append(QXSDK.IsRewardedReady(Placement) ? "yes" : "no").Append('\n')
            .Append("Region: ").Append(QXSDK.GetDeviceRegion()).Append("  Store: ").Append(AndroidUtils.GetCurrentStorefront()).Append('\n')
            .Append("Push token: ").Append(string.IsNullOrEmpty(QXSDK.FirebaseMessaging?.PushToken) ? "none" : "received");
        status!.Text = text.ToString();
    }

    /// <summary>
    /// A null service skips the whole call chain, which leaves the fallback text.
    /// </summary>
    private static string Status(IConsentService? consent, ConsentType type) => consent?.GetConsentStatus(type).ToString() ?? "no service";
}
