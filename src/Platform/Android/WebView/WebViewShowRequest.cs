using Engine;

namespace Platform.Android;

/// <summary>Decides a show call of the web-view plugin: the host page and the creative must both be readable.</summary>
internal static class WebViewShowRequest
{
    /// <summary>The page and the creative, or false with the reason logged once.</summary>
    public static bool TryRead(string call, string? adId, string? hostPath, string? contentJson, out WebViewPage page, out VideoClip creative)
    {
        page = null!;
        creative = null!;
        string? error;
        var readPage = WebViewPage.Read(hostPath, out error);
        var readCreative = readPage == null ? null : WebViewCreative.Load(contentJson, out error);
        if (readPage == null || readCreative == null)
        {
            Debug.LogWarning($"{call} {adId}: failed to show, {error}.");
            return false;
        }
        page = readPage;
        creative = readCreative;
        return true;
    }
}
