namespace CrossPromo.Server;

/// <summary>The exact Content-Type sent for a file, by its extension; no charset, since the game's cache names files by it.</summary>
public static class ContentTypes
{
    /// <summary>The type of a served frame folder.</summary>
    public const string Zip = "application/zip";

    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".gif"] = "image/gif",
        [".html"] = "text/html",
        [".htm"] = "text/html",
        [".json"] = "application/json",
        [".txt"] = "text/plain",
        [".mp4"] = "video/mp4",
        [".zip"] = Zip,
    };

    /// <summary>The type for a file name; "application/octet-stream" for an unknown extension.</summary>
    public static string For(string fileName) =>
        ByExtension.TryGetValue(System.IO.Path.GetExtension(fileName), out var type) ? type : "application/octet-stream";
}
