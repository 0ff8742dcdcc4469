namespace Platform.Android;

/// <summary>The fake analytics class "com.tolvane.sdk.firebase.core.Analytics": events and user properties become records of its sink.</summary>
/// <remarks>The app-instance id is per install; the installation token is fresh at each ask and never recorded or logged.</remarks>
public sealed class AnalyticsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.sdk.firebase.core.Analytics";

    /// <summary>The scene object the answers go to.</summary>
    public const string ReceiverName = "FirebaseManager";

    private const string Short = "Analytics";
    private const string LogEventCall = Short + ".logEvent";

    // The runtime's shared empty list, taken as the class is made: its first event without parameters comes in play.
    private readonly IReadOnlyList<KeyValuePair<string, object?>> noParameters = Array.Empty<KeyValuePair<string, object?>>();

    /// <summary>Makes the class for a bridge.</summary>
    public AnalyticsClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Sink = new AnalyticsSink(new AnalyticsLog(() => Bridge.Settings.Analytics.RollBytes));
        // The worker's lines are all on disk before the game (or a test's engine and its data folder) goes.
        Engine.Application.Quitting += Sink.Close;
        Method("logEvent", 1, a => LogEvent(a, null));
        Method("logEvent", 2, a => LogEvent(a, a.Native<BundleObject>(1)));
        Method("setUserProperty", 2, a =>
        {
            var name = Required(a, 0);
            Bridge.Record($"{Short}.setUserProperty({name})");
            Sink.Add(new AnalyticsRecord(DateTime.UtcNow, AnalyticsRecord.PropertyKind, name, [new("value", a.String(1))]));
        });
        Method("setConsent", 1, a =>
        {
            bool granted = a.Bool(0);
            Bridge.Record($"{Short}.setConsent({(granted ? "true" : "false")})");
            Sink.SetConsent(granted);
        });
        Method("getAppInstanceId", 0, _ =>
        {
            Bridge.Record($"{Short}.getAppInstanceId");
            Bridge.SendMessage(ReceiverName, "AppInstanceIdReceived", AppInstanceId);
        });
        Method("getFirebaseInstallationAuthToken", 0, _ =>
        {
            Bridge.Record($"{Short}.getFirebaseInstallationAuthToken");
            Bridge.SendMessage(ReceiverName, "FirebaseInstallationAuthTokenReceived", Convert.ToHexString(Guid.NewGuid().ToByteArray()));
        });
    }

    /// <summary>The records: held, kept and dropped.</summary>
    public AnalyticsSink Sink { get; }

    /// <summary>The install's app-instance id, made once and kept in the user's data folder.</summary>
    public static string AppInstanceId =>
        AdvertisingIdentifierFile.ReadOrCreateAt(Path.Combine(Engine.Application.PersistentDataPath, "Platform", "app-instance-id.txt"));

    private void LogEvent(NativeArguments a, BundleObject? bundle)
    {
        var name = Required(a, 0);
        Bridge.Record(LogEventCall, name);
        var parameters = bundle == null ? noParameters : bundle.Values.ToArray();
        Sink.Add(new AnalyticsRecord(DateTime.UtcNow, AnalyticsRecord.EventKind, name, parameters));
    }

    private static string Required(NativeArguments a, int index) =>
        a.String(index) ?? throw new AndroidJavaException("java.lang.NullPointerException", $"{a.Member}: argument {index} is null");
}
