namespace Platform.Android;

/// <summary>The advertising library's singleton: listeners wait for the next answer, and each query answers every listener waiting.</summary>
/// <remarks>
/// A listener is answered once and then released, so two callers with queries in flight each get their answer and
/// none is answered twice. Register a listener before each query, as the phone library expects.
/// </remarks>
internal sealed class NativeAdvertisementsObject : NativeObject
{
    /// <summary>The Java interface listeners must implement.</summary>
    public const string ListenerInterface = "com.velmoran.advertisements.EngineProxyListener";
    private const string AnswerMethod = "onAdvertisingIdentifierStatusReceived";

    private readonly AndroidBridge bridge;
    private readonly object gate = new();
    private readonly List<AndroidJavaProxy> waiting = new();

    /// <summary>Makes the singleton for a bridge.</summary>
    public NativeAdvertisementsObject(AndroidBridge bridge) : base(NativeAdvertisementsClass.JavaName)
    {
        this.bridge = bridge;
        Method("setEngineProxyListener", 1, a => AddListener(a.Proxy(0)));
        Method("determineAdvertisingInfo", 0, _ => Determine());
    }

    private void AddListener(AndroidJavaProxy? listener)
    {
        if (listener == null) return;
        if (listener.JavaInterfaceName != ListenerInterface)
            throw new AndroidJavaException(JavaExceptions.IllegalArgument, $"the listener implements {listener.JavaInterfaceName}, not {ListenerInterface}");
        lock (gate)
        {
            if (!waiting.Contains(listener)) waiting.Add(listener);
        }
    }

    private void Determine()
    {
        // Taken now, on the caller's thread: tests change the switches between queries.
        var settings = bridge.Settings.Advertising with { };
        if (settings.NeverAnswers) return;
        var persistentDataPath = Engine.Application.PersistentDataPath;
        bridge.RunOnNativeThread(TimeSpan.FromSeconds(Math.Max(0f, settings.AnswerDelaySeconds)), () => Answer(AdvertisingAnswer.Compute(settings, persistentDataPath)));
    }

    private void Answer(AdvertisingAnswer answer)
    {
        AndroidJavaProxy[] listeners;
        lock (gate)
        {
            listeners = waiting.ToArray();
            waiting.Clear();
        }
        foreach (var listener in listeners)
            listener.Invoke(AnswerMethod, [answer.AdId, answer.ErrorMessage, answer.IsLimitTrackingEnabled]);
    }
}
