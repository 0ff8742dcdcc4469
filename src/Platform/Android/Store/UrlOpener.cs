using Engine;

namespace Platform.Android;

/// <summary>
/// The phone's handler for an address: web addresses go to the browser, "market://details?id=…" to the store app
/// (on the desktop our stand-in, which logs the page and raises <see cref="StorePageOpened"/>); anything else is refused.
/// </summary>
public static class UrlOpener
{
    private const string StoreDetails = "market://details";

    /// <summary>Raised with the package id when the store app opens an app's page.</summary>
    public static event Action<string>? StorePageOpened;

    /// <summary>Opens the address with the handler of its scheme; false (with a warning) when no handler takes it.</summary>
    public static bool Open(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogWarning("Url opener: no address given.");
            return false;
        }
        if (text.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || text.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return Application.OpenURL(text);
        if (text.StartsWith(StoreDetails + "?", StringComparison.Ordinal) && PackageId(text[(StoreDetails.Length + 1)..]) is { } id)
        {
            Debug.Log($"Store app: details {id}");
            StorePageOpened?.Invoke(id);
            return true;
        }
        Debug.LogWarning($"Url opener: no application handles '{text}'.");
        return false;
    }

    private static string? PackageId(string query)
    {
        foreach (var pair in query.Split('&'))
        {
            var eq = pair.IndexOf('=');
            if (eq <= 0 || pair[..eq] != "id") continue;
            var id = Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            return id.Length > 0 ? id : null;
        }
        return null;
    }
}
