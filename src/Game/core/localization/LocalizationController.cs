namespace GameCore.Localization;

/// <summary>The game's lookup of translated texts. Completed with the stored language later.</summary>
public static class LocalizationController
{
    /// <summary>The key's translation in the active language; the key itself without a localisation service.</summary>
    public static string GetString(string key) => global::Core.Localization?.GetString(key) ?? key;
}
