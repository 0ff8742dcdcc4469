namespace Velmoran.Web;

/// <summary>The numeric outcomes of a file download and their fixed messages.</summary>
public static class FileDownloaderStatusCode
{
    /// <summary>The file was downloaded.</summary>
    public const int Success = 0;

    /// <summary>An unknown failure.</summary>
    public const int UnknownError = 1;

    /// <summary>The transfer stalled longer than the time-out.</summary>
    public const int Timeout = 2;

    /// <summary>The file could not be saved.</summary>
    public const int FileSaveFailed = 100;

    /// <summary>The disk is full.</summary>
    public const int NoSpaceOnDisk = 101;

    /// <summary>The destination exists and overwriting is off.</summary>
    public const int FileAlreadyExist = 102;

    /// <summary>The body was larger than the download allows.</summary>
    public const int FileTooLarge = 103;

    /// <summary>The request was refused or answered with a client error.</summary>
    public const int BadWebRequest = 400;

    /// <summary>The request was cancelled.</summary>
    public const int WebRequestCanceled = 401;

    /// <summary>The server failed.</summary>
    public const int ServerError = 500;

    /// <summary>The fixed message of a code, or null for other codes.</summary>
    public static string? GetMessage(int statusCode) => statusCode switch
    {
        Success => "File has been successfully downloaded.",
        UnknownError => "Unknown file downloading error.",
        Timeout => "Request timed out.",
        FileSaveFailed => "Unknown error while saving file on disk.",
        NoSpaceOnDisk => "Not enough space on disk to save file.",
        FileAlreadyExist => "Destination target file exists. Set OverwriteIfExists to true, if you want to enable file overwrites",
        FileTooLarge => "The file is larger than the download allows.",
        BadWebRequest => "Invalid web request.",
        WebRequestCanceled => "Web request has been cancelled.",
        ServerError => "Unknown server error.",
        _ => null,
    };

    /// <summary>The download code of an HTTP status.</summary>
    public static int AnalyzeHttpStatusCode(int httpStatusCode) => httpStatusCode switch
    {
        < 200 => BadWebRequest,
        <= 299 => Success,
        >= 500 and <= 599 => ServerError,
        _ => BadWebRequest,
    };
}
