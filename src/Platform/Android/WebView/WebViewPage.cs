using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Platform.Android;

/// <summary>What the stand-ins read of a host page: that it takes the creative, and its two timing values. No script runs, no link is followed.</summary>
/// <param name="CloseDelay">Seconds before a full-window ad may be closed.</param>
/// <param name="RewardSeconds">Seconds a rewarded ad must be watched.</param>
public sealed partial record WebViewPage(float CloseDelay, float RewardSeconds)
{
    /// <summary>The largest host page read, in bytes.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The placeholder the page must hold for the creative.</summary>
    public const string Placeholder = "$asset_path_0$";

    /// <summary>The close delay without the page's value.</summary>
    public const float DefaultCloseDelay = 2f;

    /// <summary>The reward seconds without the page's value.</summary>
    public const float DefaultRewardSeconds = 10f;

    private const float MaxSeconds = 120f;

    /// <summary>The page at a local path, or null with the reason.</summary>
    public static WebViewPage? Read(string? path, out string? error)
    {
        var file = WebViewFiles.Resolve(path, MaxBytes, out error);
        if (file == null) return null;
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            error = $"host page '{path}' is not text: {e.Message}";
            return null;
        }
        if (text.Contains('\0'))
        {
            error = $"host page '{path}' is not text";
            return null;
        }
        if (!text.Contains(Placeholder, StringComparison.Ordinal))
        {
            error = $"host page '{path}' has no {Placeholder}";
            return null;
        }
        return new WebViewPage(Meta(text, "close-delay", DefaultCloseDelay), Meta(text, "reward-seconds", DefaultRewardSeconds));
    }

    private static float Meta(string page, string name, float fallback)
    {
        foreach (Match tag in MetaTag().Matches(page))
        {
            var attributes = Attribute().Matches(tag.Value).ToDictionary(a => a.Groups[1].Value.ToLowerInvariant(), a => a.Groups[3].Value);
            if (!attributes.TryGetValue("name", out var n) || !string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (attributes.TryGetValue("content", out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && seconds >= 0f && seconds <= MaxSeconds) return seconds;
            return fallback;
        }
        return fallback;
    }

    [GeneratedRegex(@"<meta\b[^>]*>", RegexOptions.IgnoreCase, 1000)]
    private static partial Regex MetaTag();

    [GeneratedRegex(@"([a-zA-Z-]+)\s*=\s*([""'])(.*?)\2", RegexOptions.None, 1000)]
    private static partial Regex Attribute();
}
