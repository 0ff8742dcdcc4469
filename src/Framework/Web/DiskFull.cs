namespace Velmoran.Web;

/// <summary>Tells a full disk apart from other I/O failures, on Windows and on Unix.</summary>
internal static class DiskFull
{
    private const int ErrorHandleDiskFull = 39;
    private const int ErrorDiskFull = 112;
    private const int UnixNoSpace = 28;
    private const int UnixQuotaExceeded = 122;

    /// <summary>Whether the failure means there is no room left to write.</summary>
    public static bool Is(IOException exception)
    {
        // Windows reports its error code in the low 16 bits; on Unix the runtime puts the raw errno there.
        var code = exception.HResult & 0xFFFF;
        return OperatingSystem.IsWindows()
            ? code is ErrorDiskFull or ErrorHandleDiskFull
            : exception.HResult is UnixNoSpace or UnixQuotaExceeded;
    }
}
