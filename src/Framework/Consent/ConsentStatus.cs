namespace Velmoran.Privacy;

/// <summary>Whether a consent was given.</summary>
public enum ConsentStatus
{
    /// <summary>Not asked yet.</summary>
    Unknown = 0,
    /// <summary>Given.</summary>
    Granted = 1,
    /// <summary>Refused.</summary>
    Denied = 2,
}
