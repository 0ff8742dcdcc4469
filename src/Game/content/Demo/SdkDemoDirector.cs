/*
 * Starts the game's core services, then the SDK facade, and twice a second rewrites a label with a
 * report of their state. Start picks its path by how far the core has come, and each path ends in
 * StartSdk, which sets the flag that lets Update begin refreshing. Describe gathers the report
 * afresh each time from the facade, the consent service, remote config and the recorded native
 * calls. The two public actions, asking for consent and adding the tester panel, work apart from
 * that flow.
 */
using System.Globalization;
using System.Text;
using Engine;
using Platform.Android;
using Platform.Social;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Content.Demo;

/// <summary>Drives the SDK demo: starts the framework, then the facade as the start-up will, and lists what the SDK has done.</summary>
public sealed class SdkDemoDirector : Behaviour
{
    private const int ShownRecords = 10;
    /// <summary>
    /// Real time of the next rewrite. It begins at zero, so the first report appears as soon as the
    /// SDK is started.
    /// </summary>
    private float nextRefresh;
    private bool started;

    /// <summary>The label the state is listed on.</summary>
    public Label? list;

    /// <summary>The hidden tester panel, once added.</summary>
    public TesterGUI? tester;

    /// <summary>Asks for the privacy-policy and analytics consents through the facade.</summary>
    public void AskForConsent() => _ = AskAndReport();

    /// <summary>Adds the hidden tester panel, as the remote switch "TESTER_GUI_ON" does; the corner taps open it.</summary>
    public void AddTesterPanel()
    {
        // A second press does nothing while a panel exists.
        if (tester) return;
        tester = new SceneObject("TesterGUI").AddComponent<TesterGUI>();
        Debug.Log("Tester panel added: tap the corners clockwise from the top-left, then the top-left again.");
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (global::Core.IsInitialized) StartSdk();
        else if (global::Core.IsInitializing)
        {
            // Failure leads to the same handler as success, so the SDK is started and the report
            // shown either way.
            global::Core.InitializationSucceeded += StartOnce;
            global::Core.InitializationFailed += StartOnce;
        }
        else global::Core.Initialize(_ => StartSdk());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started || Time.RealtimeSinceStartup < nextRefresh) return;
        nextRefresh = Time.RealtimeSinceStartup + 0.5f;
        if (list) list!.Text = Describe();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // These events are static and would keep a destroyed director reachable and call it later.
        // Removing a handler that was never added does nothing, so no check is needed.
        global::Core.InitializationSucceeded -= StartOnce;
        global::Core.InitializationFailed -= StartOnce;
    }

    private void StartOnce()
    {
        // Both handlers go as soon as either event fires, so the other cannot call in again.
        global::Core.InitializationSucceeded -= StartOnce;
        global::Core.InitializationFailed -= StartOnce;
        StartSdk();
    }

    private void StartSdk()
    {
        // Keeps the SDK from being started twice, whichever path arrives first.
        if (started) return;
        started = true;
        QXSDK.StartQXSDK();
        QXSDK.CrashlyticsSetCustomKey("culture_info", CultureInfo.CurrentCulture.Name);
    }

    private static async Task AskAndReport()
    {
        // The caller discards the task, so an exception that escaped from here would go unnoticed;
        // it is logged instead.
        try
        {
            await QXSDK.ShowConsent();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Asking for consent failed: " + e.Message);
        }
    }

    private static string Describe()
    {
        var text = new StringBuilder();
        var sdk = QXSDK.Instance;
        text.Append("Children:");
        if (sdk != null)
            foreach (var child in sdk.Transform.Children) text.Append(' ').Append(child.SceneObject.Name);
        var consent = global::Core.GetService<IConsentService>();
        text.Append("\n\nConsent: privacy ").Append(Status(consent, ConsentType.PrivacyPolicy))
            .Append(", analytics ").Append(Status(consent, ConsentType.Analytics))
            .Append(", ad id ").Append(Status(consent, ConsentType.AdvertisingIdentifier));
        // Comparing with true turns a missing facade into "no", so the report can be written
        // before the facade exists.
        text.Append("\nAnalytics consent applied: ").Append(Flag(sdk?.AnalyticsConsentApplied == true))
            .Append("\nRemote config started: ").Append(Flag(FirebaseRemoteConfig.FirebaseConfigInitialized))
            .Append(", fetched: ").Append(Flag(FirebaseRemoteConfig.FirebaseConfigFetched))
            .Append("\nAttribution: ").Append(sdk?.AttributionProvider is not { } af ? "not created" : af.IsTracking ? "tracking" : "not tracking")
            .Append(", conversion ").Append(sdk?.AttributionProvider?.HasConversionData == true ? "known" : "not known")
            .Append("\nAds routine: ").Append(Flag(sdk?.AdsInitialized == true)).Append(", provider started: ").Append(Flag(QXSDK.InitializationComplete))
            .Append("\nSocial SDK: ").Append(Flag(SocialSdk.Current.IsInitialized))
            .Append("\nRegion: ").Append(QXSDK.GetDeviceRegion())
            .Append("\n\nNative calls:");
        var records = AndroidBridge.Current.Records;
        // Starts at the tenth record from the end: with 25 records it lists 15 to 24, oldest
        // first, and with 4 the lower bound of 0 lists them all.
        for (int i = Math.Max(0, records.Count - ShownRecords); i < records.Count; i++) text.Append('\n').Append(records[i]);
        return text.ToString();
    }

    private static string Flag(bool value) => value ? "yes" : "no";

    /// <summary>
    /// A missing service makes the whole chain null, which gives the fallback text.
    /// </summary>
    private static string Status(IConsentService? consent, ConsentType type) => consent?.GetConsentStatus(type).ToString() ?? "no service";
}
