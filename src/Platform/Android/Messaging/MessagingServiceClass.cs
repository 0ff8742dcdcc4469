namespace Platform.Android;

/// <summary>The fake push-messaging class "com.tolvane.plugins.firebase.messaging.RQFirebaseMessagingService".</summary>
/// <remarks>Answers to the receiver object named by its static "RECEIVER_NAME": the token after a short real-time wait, and pushed messages.</remarks>
public sealed class MessagingServiceClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.plugins.firebase.messaging.RQFirebaseMessagingService";

    /// <summary>The receiver object's name, as the static field gives it.</summary>
    public const string ReceiverName = "RQFirebaseMessagingReceiver";

    private const string Short = "RQFirebaseMessagingService";

    /// <summary>Makes the class for a bridge.</summary>
    public MessagingServiceClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Field("RECEIVER_NAME", () => ReceiverName);
        Method("fetchToken", 0, _ => FetchToken());
        Method("clearNotifications", 0, _ => Bridge.Record($"{Short}.clearNotifications"));
    }

    /// <summary>Delivers a push message's JSON to the receiver, as a notification arriving while the game runs.</summary>
    public void PushMessage(string json)
    {
        Bridge.Record($"{Short}.push");
        Bridge.SendMessage(ReceiverName, "OnMessageReceived", json);
    }

    private void FetchToken()
    {
        Bridge.Record($"{Short}.fetchToken");
        var settings = Bridge.Settings.Messaging;
        if (settings.TokenFails)
        {
            Bridge.SendMessageAfter(settings.TokenDelaySeconds, ReceiverName, "OnTokenFetchFailed", "SERVICE_NOT_AVAILABLE");
            return;
        }
        string token;
        try
        {
            token = AdvertisingIdentifierFile.ReadOrCreateAt(Path.Combine(Engine.Application.PersistentDataPath, "Platform", "push-token.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Bridge.SendMessageAfter(settings.TokenDelaySeconds, ReceiverName, "OnTokenFetchFailed", e.Message);
            return;
        }
        Bridge.SendMessageAfter(settings.TokenDelaySeconds, ReceiverName, "OnTokenFetchSucceeded", token);
    }
}
