namespace GameCore.Localization;

/// <summary>Where translated texts come from.</summary>
public interface ILocalizationSystem
{
    /// <summary>The text of a key.</summary>
    string GetString(string key);
}
