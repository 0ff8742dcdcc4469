using System.Text.Json;
using Engine;

namespace Platform.Android;

/// <summary>Reads the creative named by a show call's content JSON: a picture or a frame archive under the app's data folder.</summary>
internal static class WebViewCreative
{
    /// <summary>The creative as a clip, or null with the reason.</summary>
    public static VideoClip? Load(string? contentJson, out string? error)
    {
        string? path;
        try
        {
            using var doc = JsonDocument.Parse(contentJson ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(WebViewPage.Placeholder, out var value)
                || value.ValueKind != JsonValueKind.String)
            {
                error = $"the content map has no {WebViewPage.Placeholder} text";
                return null;
            }
            path = value.GetString();
        }
        catch (JsonException e)
        {
            error = $"the content map is not JSON: {e.Message}";
            return null;
        }
        var file = WebViewFiles.Resolve(path, VideoClip.MaxArchiveBytes, out error);
        if (file == null) return null;
        return VideoClip.FromPath(file, out error);
    }
}
