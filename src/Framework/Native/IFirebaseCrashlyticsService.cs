namespace Velmoran.Native;

/// <summary>The crash-report service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IFirebaseCrashlyticsService : IAsyncCoreService
{
    /// <summary>Sets a text key of the next crash report.</summary>
    void SetCustomKey(string key, string value);

    /// <summary>Sets a whole-number key of the next crash report.</summary>
    void SetCustomKey(string key, int value);

    /// <summary>Sets a number key of the next crash report.</summary>
    void SetCustomKey(string key, float value);

    /// <summary>Sets a flag key of the next crash report.</summary>
    void SetCustomKey(string key, bool value);

    /// <summary>Adds a line to the log sent with the next crash report.</summary>
    void LogMessage(string message);

    /// <summary>The user the reports belong to.</summary>
    void SetUserId(string identifier);

    /// <summary>Reports a caught exception.</summary>
    void LogException(Exception ex);

    /// <summary>Turns report collection on or off.</summary>
    void SetCrashlyticsCollectionEnabled(bool enabled);

    /// <summary>Asks the native side for a test crash.</summary>
    void CrashlyticsCrash();
}
