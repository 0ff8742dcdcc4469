namespace Velmoran.Privacy.Data;

/// <summary>The preference keys of the consent statuses.</summary>
public static class ConsentStatusDataUtility
{
    /// <summary>The prefix of every key.</summary>
    public const string ConsentStatusPrefKeyPrefix = "consent_status_";

    /// <summary>The key of a single type: the prefix and the type's name.</summary>
    public static string GetConsentStatusPrefKey(ConsentType type) => ConsentStatusPrefKeyPrefix + ConsentTypes.Text(type);
}
