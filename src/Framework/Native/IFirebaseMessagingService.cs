namespace Velmoran.Native;

/// <summary>The push-messaging service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IFirebaseMessagingService : IAsyncCoreService
{
    /// <summary>Raised when a push message's data is available.</summary>
    event Action? MessageReceived;

    /// <summary>Raised with each push token that arrives.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Whether the last push message left any data.</summary>
    bool HasData { get; }

    /// <summary>The last push token received; null until one arrives.</summary>
    string? PushToken { get; }

    /// <summary>The data of the last push message.</summary>
    Dictionary<string, string> GetData();

    /// <summary>Removes the game's notifications from the tray.</summary>
    void ClearNotifications();

    /// <summary>Reads a push message the game was opened with from the launch intent's extras.</summary>
    void Fetch();
}
