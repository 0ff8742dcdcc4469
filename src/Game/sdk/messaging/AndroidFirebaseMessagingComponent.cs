using Engine;

namespace RQSDK.FirebaseMessaging.Android;

/// <summary>The receiver of the native push-messaging class's messages; it hands each to its service.</summary>
public sealed class AndroidFirebaseMessagingComponent : Behaviour
{
    private static readonly string TypeName = typeof(AndroidFirebaseMessagingComponent).FullName!;

    /// <summary>The service the messages go to.</summary>
    public AndroidFirebaseMessagingService? Service { get; set; }

    /// <summary>Native message: a push message's JSON.</summary>
    public void OnMessageReceived(string json)
    {
        Debug.Log($"{TypeName}::OnMessageReceived");
        // The JSON carries the message's data: only its length is logged.
        Debug.Log($"Message JSON: {(json ?? "").Length} characters");
        Service?.OnMessageReceived(json ?? "");
    }

    /// <summary>Native message: the push token.</summary>
    public void OnTokenFetchSucceeded(string token)
    {
        Debug.Log($"{TypeName}::OnTokenFetchSucceeded");
        Service?.OnTokenReceived(token ?? "");
    }

    /// <summary>Native message: the token could not be fetched.</summary>
    public void OnTokenFetchFailed(string error)
    {
        Debug.Log($"{TypeName}::OnTokenFetchFailed");
        Service?.OnTokenFailed();
    }
}
