namespace Velmoran.Web;

/// <summary>Bounds of one download beyond its idle time-out: the most bytes saved (counted after decoding) and an overall deadline; null for none.</summary>
public sealed record DownloadLimits(long? MaxBytes = null, TimeSpan? Deadline = null)
{
    /// <summary>No bound but the idle time-out.</summary>
    public static readonly DownloadLimits None = new();
}
