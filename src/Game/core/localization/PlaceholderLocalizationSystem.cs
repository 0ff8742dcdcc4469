namespace GameCore.Localization;

/// <summary>Texts that are their keys, for screens shown without translations.</summary>
public sealed class PlaceholderLocalizationSystem : ILocalizationSystem
{
    /// <summary>The key.</summary>
    public string GetString(string key) => key;
}
