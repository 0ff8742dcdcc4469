namespace GameCore.Localization;

/// <summary>Texts from the framework's localisation service in its active language.</summary>
public sealed class CoreLocalizationWrapper : ILocalizationSystem
{
    /// <summary>The key's translation; the key itself while the framework is not running.</summary>
    public string GetString(string key)
    {
        if (!global::Core.IsInitialized || global::Core.Locale is not { } locale) return key;
        return locale.GetString(key);
    }
}
