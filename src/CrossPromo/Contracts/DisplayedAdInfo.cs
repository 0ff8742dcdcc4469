namespace Velmoran.CrossPromo;

/// <summary>What travels with the impression and clicks of one shown ad.</summary>
[Serializable]
public struct DisplayedAdInfo
{
    public string? placementIdentifier;
    public string? creationId;
    public string? promotedAppId;
    public string? promotedAppName;
    public string? clickTrackingUrl;
    public string? impressionTrackingUrl;
    public string? promotedMediaType;
}
