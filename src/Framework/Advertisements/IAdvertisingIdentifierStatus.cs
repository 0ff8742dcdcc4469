namespace Velmoran.Advertisements;

/// <summary>The device's advertising identifier and whether it is available.</summary>
public interface IAdvertisingIdentifierStatus
{
    /// <summary>The identifier.</summary>
    string AdvertisingIdentifier { get; }

    /// <summary>The platform's error, or null.</summary>
    string? ErrorMessage { get; }

    /// <summary>Whether the platform has advertising identifiers.</summary>
    bool IsSupported { get; }
}
