using Engine;

namespace Velmoran.Privacy.Data;

/// <summary>Keeps one integer per consent type in the engine's preference store.</summary>
public class PreferencesConsentStatusData : IConsentStatusData
{
    /// <inheritdoc />
    public Task WaitForInitialization() => Task.CompletedTask;

    /// <inheritdoc />
    public ConsentStatus GetConsentStatus(ConsentType consentType) =>
        (ConsentStatus)Preferences.GetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType));

    /// <inheritdoc />
    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) =>
        Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)consentStatus);

    /// <summary>Asks the preference store to write itself out; false when the changes are still unsaved afterwards.</summary>
    public Task<bool> SaveConsentStatuses()
    {
        Preferences.Save();
        return Task.FromResult(!Preferences.HasUnsavedChanges);
    }
}
