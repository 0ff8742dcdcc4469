namespace Velmoran.CrossPromo;

/// <summary>The check every house ad makes before it is used again.</summary>
internal static class AdGuard
{
    /// <summary>The error of an ad used after it was destroyed.</summary>
    public const string DisposedMessage = "This ad is disposed and should no longer be used. Request new ad through the service.";

    /// <summary>True for a live ad; a destroyed one is refused through <see cref="Exceptions.Throw"/> and answers false.</summary>
    public static bool CanBeUsed(bool isDestroyed)
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException(DisposedMessage));
        return false;
    }

    /// <summary>An event's data read as a flag: "true" in any letter case; anything else, none included, is false.</summary>
    public static bool ReadFlag(string? data) => string.Equals(data, "true", StringComparison.OrdinalIgnoreCase);
}
