namespace Platform.Android;

/// <summary>One answer of the advertising-identifier query, as the listener receives it.</summary>
internal readonly record struct AdvertisingAnswer(string AdId, string? ErrorMessage, bool IsLimitTrackingEnabled)
{
    /// <summary>Works out the answer on the native thread from the settings taken when the query started.</summary>
    public static AdvertisingAnswer Compute(AdvertisingSettings settings, string persistentDataPath)
    {
        if (settings.Fail) return new AdvertisingAnswer("", settings.ErrorMessage, false);
        if (settings.LimitTracking) return new AdvertisingAnswer(AdvertisingIdentifierFile.Zeroed, null, true);
        try
        {
            return new AdvertisingAnswer(AdvertisingIdentifierFile.ReadOrCreate(persistentDataPath), null, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new AdvertisingAnswer("", e.Message, false);
        }
    }
}
