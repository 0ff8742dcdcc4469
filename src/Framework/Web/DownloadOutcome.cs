namespace Velmoran.Web;

/// <summary>How a transfer of <see cref="CoreWebClient"/> ended.</summary>
public enum DownloadOutcome
{
    /// <summary>The whole body was saved.</summary>
    Completed,

    /// <summary>The network failed or the server answered with an error status.</summary>
    Failed,

    /// <summary>The caller cancelled.</summary>
    Cancelled,

    /// <summary>Nothing arrived for longer than the time-out, or the whole transfer outlasted its deadline.</summary>
    TimedOut,

    /// <summary>The body grew past the byte cap.</summary>
    TooLarge,

    /// <summary>The body could not be written to disk.</summary>
    SaveFailed,
}
