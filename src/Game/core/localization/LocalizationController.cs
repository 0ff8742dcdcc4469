namespace GameCore.Localization;

/// <summary>The game's one-line lookup of translated texts.</summary>
public static class LocalizationController
{
    /// <summary>Where the texts come from; the framework's localisation by default.</summary>
    public static ILocalizationSystem localizationSystem = new CoreLocalizationWrapper();

    /// <summary>The key's text from the current system.</summary>
    public static string GetString(string key) => localizationSystem.GetString(key);
}
