namespace GameCore.Analytics;

/// <summary>The back end of the game's remote-configuration facade.</summary>
public interface IRemoteConfig
{
    /// <summary>Whether remote values have arrived.</summary>
    bool IsReady { get; }

    /// <summary>Raised after a successful fetch.</summary>
    event Action FetchSuccess;

    /// <summary>Raised after a failed fetch.</summary>
    event Action FetchFail;

    /// <summary>Raised when the remote configuration initialised.</summary>
    event Action InitSuccess;

    /// <summary>Raised when the remote configuration failed to initialise.</summary>
    event Action InitFail;

    /// <summary>The key's remote text, empty when absent.</summary>
    string GetValueForKey(string key);
}
