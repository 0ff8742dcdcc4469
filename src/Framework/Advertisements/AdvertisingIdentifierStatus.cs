namespace Velmoran.Advertisements;

/// <summary>One answer of the advertising-identifier query.</summary>
[Serializable]
public class AdvertisingIdentifierStatus : IAdvertisingIdentifierStatus
{
    /// <summary>The identifier.</summary>
    public string advertisingIdentifier = "";

    /// <summary>The platform's error, or null.</summary>
    public string? errorMessage;

    /// <summary>Whether the platform has advertising identifiers.</summary>
    public bool isSupported;

    /// <inheritdoc />
    public string AdvertisingIdentifier { get => advertisingIdentifier; set => advertisingIdentifier = value; }

    /// <inheritdoc />
    public string? ErrorMessage { get => errorMessage; set => errorMessage = value; }

    /// <inheritdoc />
    public bool IsSupported { get => isSupported; set => isSupported = value; }
}
