/*
 * Receives push data over two paths that share one dictionary: Fetch reads the extras of the
 * intent that opened the app, and OnMessageReceived takes JSON handed over by
 * AndroidFirebaseMessagingComponent. Initialize opens the native class, attaches that component as
 * receiver and requests a token, which comes back later through OnTokenReceived or OnTokenFailed.
 * Both data paths store first and then raise MessageReceived, so handlers can call GetData at
 * once. Deinitialize removes the receiver and the native class but keeps the token and the stored
 * data.
 */
using System.Text.Json;
using Engine;
using Platform.Android;
using Tolvane.HyperCasual;
using Velmoran.Native;

namespace RQSDK.FirebaseMessaging.Android;

/// <summary>The push-messaging service over the native messaging class: the push token, and the data of the last push message.</summary>
/// <remarks>Its log lines name keys and lengths only: push data and tokens may identify the player.</remarks>
public sealed class AndroidFirebaseMessagingService : IFirebaseMessagingService
{
    /// <summary>The intent extra that identifies a push message.</summary>
    public const string INTENT_EXTRAS_MESSAGE_ID = "google.message_id";

    /// <summary>The native class.</summary>
    public const string JavaClassName = "com.tolvane.plugins.firebase.messaging.RQFirebaseMessagingService";

    /// <summary>
    /// Filters intent extras only; the JSON path keeps keys without this prefix too.
    /// </summary>
    private const string DataPrefix = "tolvane.";
    private static readonly string TypeName = typeof(AndroidFirebaseMessagingService).FullName!;

    private string? pushToken;
    private AndroidJavaClass? javaClass;
    /// <summary>
    /// Filled from the native class in OpenNative; while empty, Deinitialize has no receiver to
    /// remove.
    /// </summary>
    private string sceneObjectName = "";
    private Dictionary<string, string> notificationData = new(StringComparer.Ordinal);
    /// <summary>
    /// Message ids Fetch has already announced; they outlast Deinitialize, so initializing again
    /// does not announce the same intent twice.
    /// </summary>
    private readonly HashSet<string> processedNotifications = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public event Action? WillInitialize;

    /// <inheritdoc />
    public event Action? InitializationSucceeded;

    /// <inheritdoc />
    public event Action? InitializationFailed;

    /// <inheritdoc />
    public event Action? WillDeinitialize;

    /// <inheritdoc />
    public event Action? Deinitialized;

    /// <inheritdoc />
    public event Action? MessageReceived;

    /// <inheritdoc />
    public event Action<string>? TokenReceived;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public bool HasData => notificationData.Count > 0;

    /// <inheritdoc />
    public string? PushToken => pushToken;

    /// <inheritdoc />
    public void Initialize()
    {
        Debug.Log($"{TypeName}::Initialize");
        if (IsInitialized)
        {
            Debug.LogWarning($"Cannot initialize service of type '{TypeName}'. It's already initialized.");
            return;
        }
        WillInitialize?.Invoke();
        // When this is skipped or the native class fails, the service still counts as initialized,
        // just without a token.
        if (!AndroidUtils.IsHmsOnly()) OpenNative();
        IsInitialized = true;
        InitializationSucceeded?.Invoke();
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
        Debug.Log($"{TypeName}::Deinitialize");
        if (!IsInitialized)
        {
            Debug.LogWarning($"Cannot deinitialize service of type '{TypeName}'. It is not initialized.");
            return;
        }
        WillDeinitialize?.Invoke();
        if (sceneObjectName.Length > 0) NativeProxyUtility.RemoveNativeProxy<AndroidFirebaseMessagingComponent>(sceneObjectName);
        javaClass?.Dispose();
        // Null turns ClearNotifications into a no-op until Initialize opens the class again.
        javaClass = null;
        IsInitialized = false;
        Deinitialized?.Invoke();
    }

    /// <inheritdoc />
    public Dictionary<string, string> GetData()
    {
        Debug.Log($"{TypeName}::GetData");
        // The live dictionary, not a copy: a later Fetch or message clears it, so callers that
        // keep values must copy them.
        return notificationData;
    }

    /// <inheritdoc />
    public void ClearNotifications()
    {
        Debug.Log($"{TypeName}::ClearNotifications");
        try
        {
            javaClass?.CallStatic("clearNotifications");
        }
        catch (AndroidJavaException)
        {
        }
    }

    /// <inheritdoc />
    public void Fetch()
    {
        Debug.Log($"{TypeName}::ProcessIntentExtras");
        // Cleared first, so every early return or Java failure below leaves HasData false.
        notificationData.Clear();
        using var activity = NativeCalls.CurrentActivity();
        AndroidJavaObject? extras = null;
        try
        {
            extras = activity?.Call<AndroidJavaObject>("getIntentExtras");
            if (extras == null)
            {
                Debug.Log("Intent extras null");
                return;
            }
            Debug.Log($"Intent extras size: {extras.Call<int>("size")}");
            string? messageId = null;
            // Gathered apart because the id may come after the data keys; nothing is stored until
            // the whole set has been read.
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            using var keySet = extras.Call<AndroidJavaObject>("keySet");
            foreach (var key in keySet?.Call<string[]>("toArray") ?? [])
            {
                var value = extras.Call<string>("get", key) ?? "";
                if (key == INTENT_EXTRAS_MESSAGE_ID) messageId = value;
                if (key.StartsWith(DataPrefix, StringComparison.Ordinal)) data[key] = value;
                Debug.Log($"Intent extras {key} = ({value.Length} characters)");
            }
            // Extras without an id do not count as a push message, even if prefixed keys were
            // found.
            if (messageId == null) return;
            Debug.Log("Intent extras contain message, storing data");
            notificationData = data;
            // A second Fetch on the same intent, say id "m1", stores its data again but raises no
            // event.
            if (!processedNotifications.Add(messageId)) return;
            Debug.Log("Intent extras contain new message, sending event");
            MessageReceived?.Invoke();
        }
        catch (AndroidJavaException)
        {
        }
        finally
        {
            extras?.Dispose();
        }
    }

    internal void OnTokenReceived(string token)
    {
        // A token arriving before initialization completes it here, without WillInitialize or
        // OpenNative.
        if (!IsInitialized)
        {
            IsInitialized = true;
            InitializationSucceeded?.Invoke();
        }
        pushToken = token;
        TokenReceived?.Invoke(token);
    }

    internal void OnTokenFailed()
    {
        // Once initialized, a failed fetch raises nothing and an earlier token stays.
        if (!IsInitialized) InitializationFailed?.Invoke();
    }

    internal void OnMessageReceived(string json)
    {
        Dictionary<string, string>? data;
        try
        {
            data = ReadData(json);
        }
        catch (JsonException e)
        {
            // A broken message is dropped whole; the data of the last good one stays.
            Debug.LogWarning($"{TypeName}::OnMessageReceived: the message is not valid JSON ({e.Message})");
            return;
        }
        // Reached only after parsing succeeded. JSON without a "data" object empties the store and
        // still raises MessageReceived, with HasData false.
        notificationData.Clear();
        foreach (var (key, value) in data ?? [])
        {
            notificationData[key] = value;
            Debug.Log($"Notification data {key} = ({value.Length} characters)");
        }
        MessageReceived?.Invoke();
    }

    /// <summary>
    /// Flattens the "data" object to text: {"data":{"a":"x","n":5,"o":{"k":1}}} gives a = x, n = 5,
    /// o = {"k":1}. A repeated name keeps its last value. Returns null when the root or "data" is
    /// not an object.
    /// </summary>
    private static Dictionary<string, string>? ReadData(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("data", out var data)
            || data.ValueKind != JsonValueKind.Object) return null;
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in data.EnumerateObject())
            result[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() ?? "" : member.Value.GetRawText();
        return result;
    }

    private void OpenNative()
    {
        try
        {
            javaClass = new AndroidJavaClass(JavaClassName);
            sceneObjectName = javaClass.GetStatic<string>("RECEIVER_NAME") ?? "";
            var receiver = NativeProxyUtility.GetOrAddNativeProxy<AndroidFirebaseMessagingComponent>(sceneObjectName);
            // Must precede fetchToken: the receiver drops any message that arrives while its
            // Service is null.
            receiver.Service = this;
            javaClass.CallStatic("fetchToken");
        }
        catch (AndroidJavaException)
        {
            // No native class: the service starts without a token, as on a device without the store's services.
        }
    }
}
